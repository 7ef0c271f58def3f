/*
 * Starts Level_01 with sound asked for or not, and checks which sound player the host picks and
 * what it logs. The tests must pass with or without a sound card, so the first accepts either
 * outcome as long as the player and the log line fit it. Host and log are closed before SoundLines
 * searches the output, so lines written while closing are covered as well.
 */
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Audio;
using Services.Sound;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>Sound in a real window: play opens the sound card if there is one; nothing else ever does.</summary>
[Collection(WindowCollection.Name)]
public sealed class SoundWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-sound-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private DesktopHost StartHost(RunLog log, bool sound, bool mute) => new(new DesktopHostOptions
    {
        DataFolder = _folder,
        ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
        Scene = "Level_01",
        Seed = 1,
        RememberWindow = false,
        Log = log,
        PointerSampler = new ScriptedPointer(),
        Sound = sound,
        Mute = mute,
    });

    /// <summary>
    /// Picks out lines by the wording of the messages, so a reworded message must be changed here
    /// too, or the test that expects no lines could pass wrongly.
    /// </summary>
    private IEnumerable<string> SoundLines() =>
        _output.ToString().Split('\n').Where(line => line.Contains("Sound on") || line.Contains("audio device") || line.Contains("muted"));

    [SkippableFact]
    public void Play_opens_the_sound_card_or_says_in_one_line_that_it_plays_silently_and_mute_starts_it_muted()
    {
        WindowFixture.RequireDisplay();
        using (var log = RunLog.Open(_folder, _output, _error))
        using (var host = StartHost(log, sound: true, mute: true))
        {
            for (var i = 0; i < 30; i++)
            {
                host.RunFrame(DesktopHost.FixedFrameStep, paced: false);
            }

            Assert.True(host.Sound.MutedForRun);
            Assert.Equal(MusicThemes.MENU, host.Sound.Theme);
            // With a card the player must be the mixer; without one it must be the silent player,
            // and the game still runs without errors.
            Assert.IsType(host.HasSoundCard ? typeof(AudioMixer) : typeof(SilentSoundPlayer), host.Runtime.Sound);
            Assert.Equal(0, host.ErrorCount);
        }

        var lines = SoundLines().ToList();
        // Two lines come out either way: the first tells whether a card was opened, the second
        // that the run is muted. A missing card is no error, so the error writer stays empty.
        Assert.Equal(2, lines.Count);
        Assert.Matches("Sound on, 44100 Hz|No audio device could be opened; the game plays without sound", lines[0]);
        Assert.Contains("Sound muted for this run (--mute).", lines[1]);
        Assert.Equal(string.Empty, _error.ToString());
    }

    [SkippableFact]
    public void A_window_without_play_s_sound_opens_no_sound_card_and_says_nothing_of_it()
    {
        WindowFixture.RequireDisplay();
        using (var log = RunLog.Open(_folder, _output, _error))
        using (var host = StartHost(log, sound: false, mute: false))
        {
            host.RunFrame(DesktopHost.FixedFrameStep, paced: false);

            Assert.False(host.HasSoundCard);
            // With sound off the host uses a recording player, not the silent one that replaces a
            // card that failed to open.
            Assert.IsType<RecordingSoundPlayer>(host.Runtime.Sound);
            Assert.False(host.Sound.MutedForRun);
        }

        Assert.Empty(SoundLines());
    }
}
