/*
 * Plays a chain of scenes in one game with the smart bot and checks each step's scene, result and
 * saved level index. The two tutorial scenes come first and leave the index at 0; the level list
 * follows.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Simulation;

namespace Lanekeepers.Game.Tests.Simulation;

public sealed class CampaignRunTests
{
    [Fact]
    public void The_smart_bot_wins_the_tutorial_and_its_lessons_then_plays_through_the_level_list_with_the_saved_level_following()
    {
        using var game = new HeadlessGame(ContentFolders.Shipped, new HeadlessOptions { Seed = 11 });
        var steps = new CampaignRun(ContentFolders.Shipped, BotKind.Smart, 400).Play(seed: 11, scenes: 16, game);
        var levels = game.Content.Levels.Scenes.Select(scene => scene.SceneName).ToList();

        Assert.Equal(("Tutorial", RunOutcome.Won), (steps[0].Scene, steps[0].Result));
        Assert.Equal(0, steps[0].SavedIndex);
        Assert.Equal(("Tutorial_Lessons", RunOutcome.Won, 0), (steps[1].Scene, steps[1].Result, steps[1].SavedIndex));
        var expected = 0;
        // Replays the rule of progress: a win moves to the next level, wrapping to 0 after the
        // last, while a loss keeps the index, so the same level must come next.
        foreach (var step in steps.Skip(2))
        {
            Assert.Equal(levels[expected], step.Scene);
            Assert.NotEqual(RunOutcome.Timeout, step.Result);
            if (step.Result == RunOutcome.Won)
            {
                expected = (expected + 1) % levels.Count;
            }

            Assert.Equal(expected, step.SavedIndex);
        }

        Assert.True(steps.Count(step => step.Result == RunOutcome.Won) > levels.Count / 2, "the smart bot won too few levels to go through the list");
    }
}
