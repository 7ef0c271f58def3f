using Content.Levels;
using Gameplay.Tutorial;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Game.Tests.Gameplay.Tutorial;

[Collection("Global game state")]
public sealed class GameLessonsProcessTests : IDisposable
{
    private readonly LessonsFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Explore()
    {
        _game.Open(LessonsScene.Name);
        _game.TapToStart();
        var lessons = _game.Lessons;
        var log = new List<string>();
        var start = _game.Host.Runtime.Clock.GameTime;
        void Note(string what) => log.Add($"{_game.Host.Runtime.Clock.GameTime - start:F1}s {what}: {lessons.Step} between={lessons.IsBetweenLessons} heroes={string.Join(",", lessons.Lessons!.Cells.Select(c => c.MyHero is { } h ? $"{h.MyRace.ToString()[0]}{h.Level}" : "-"))} hint={lessons.Hint?.Text.Replace("\n", " ")}");
        Note("start");
        _game.DragAsShown();
        Note("after drag 1");
        _game.StepUntil(() => !lessons.IsBetweenLessons, 5);
        Note("next");
        _game.DragAsShown();
        Note("after drag 2");
        _game.StepUntil(() => !lessons.IsBetweenLessons, 5);
        Note("next");
        _game.StepUntil(() => lessons.IsBetweenLessons, 60);
        Note("mana done?");
        _game.StepUntil(() => !lessons.IsBetweenLessons, 5);
        Note("next");
        _game.StepUntil(() => lessons.Hint?.HasDrag == true, 60);
        Note("full grid shown?");
        _game.DragAsShown();
        Note("after merge");
        _game.StepUntil(() => lessons.IsBetweenLessons, 60);
        Note("full done?");
        _game.StepUntil(() => !lessons.IsBetweenLessons, 5);
        Note("next");
        _game.Host.StepSeconds(4);
        Note("lane 4s");
        _game.DragAsShown();
        Note("after arm");
        _game.StepUntil(() => lessons.IsBetweenLessons, 60);
        Note("lane done?");
        _game.StepUntil(() => !lessons.IsBetweenLessons, 5);
        Note("next");
        _game.DragAsShown();
        Note("after L4");
        _game.StepUntil(() => lessons.IsBetweenLessons, 60);
        Note("fire done?");
        _game.StepUntil(() => lessons.Hint is null, 30);
        Note("end");
        foreach (var e in _game.Host.Log.Where(e => e.Level != LogLevel.Info)) log.Add(e.Level + " " + e.Message);
        File.WriteAllLines("/tmp/lessons-explore.txt", log);
    }
}
