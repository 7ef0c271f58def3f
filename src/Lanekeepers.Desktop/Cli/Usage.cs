/*
 * Holds the two texts that explain the command line: a short usage summary and a full help page.
 * Nothing here parses or checks arguments, so a new or changed option has to be described by hand
 * in both. The summary is a compile-time constant, while the help page is put together once at run
 * time, because it lists the scene names that GameContent and WorkshopScenes supply. Those lists
 * follow the code by themselves; the rest is fixed prose.
 */
using Scenes;
using Workshop;

namespace Lanekeepers.Desktop.Cli;

/// <summary>
/// Several limits in the prose repeat values that other classes apply: the 30 and 600 warm-up
/// frames are constants of BenchmarkWarmUp, the default and ceiling for jobs come from
/// SimulateCommand.Jobs, and the 1/60 s step is DesktopHost.FixedFrameStep. No reference ties them
/// together, so the compiler will not notice when one changes and this wording must be edited along
/// with it.
/// </summary>
public static class Usage
{
    /// <summary>
    /// The closing quotes set the margin stripped from each line, so "usage:" prints at column 0
    /// and the seven spaces left on later lines align their commands with the first one. Moving the
    /// closing quotes to the left would indent the whole text. Being const, it can be read without
    /// running the initializer of Help, so no scene list is needed to print it.
    /// </summary>
    public const string Text =
        """
        usage: lanekeepers [--level NAME | --scene NAME] [--data-dir DIR] [--content DIR] [--seed N] [--width W --height H] [--haptics on|off] [--mute] [--reset-progress [--yes]]
               lanekeepers screenshot (--level NAME | --scene NAME) --frames N --out FILE.png [--tap] [--seed N] [--data-dir DIR] [--content DIR] [--width W --height H]
               lanekeepers simulate --level NAME [--runs N] [--seed S] [--bot smart|human|random|idle] [--content DIR] [--max-seconds T] [--jobs N] [--json]
               lanekeepers sounds --out DIR
               lanekeepers --benchmark-frames N [--level NAME [--no-tap] | --scene NAME] [--width W --height H]
               lanekeepers --help
               lanekeepers --version
        """;

    /// <summary>
    /// The two dollar signs make double braces the interpolation marks, so a single brace would
    /// print as itself. The scene names are joined once, when the class is initialized, and later
    /// reads return the same string. Two figures worked out: 36000 frames at 60 a second are 600
    /// seconds, the 10 minutes named; and simulate with --seed 5 --runs 3 plays seeds 5, 6 and 7,
    /// as i counts from 0. A --jobs value over the ceiling is lowered with a note, not refused.
    /// </summary>
    public static string Help { get; } =
        $$"""
        Lanekeepers: a lane-defence game.

        Commands:
          (none)        play the game in a window
          screenshot    render frames of a scene in a window, then write the last one as a PNG
                        (each frame advances the game by exactly 1/60 s, so a seed and a frame count
                        always give the same picture)
          simulate      play a level headless, without a window, with a bot at the screen, and report
                        each run (won, lost or timeout, its length, kills, transfers and more); run i
                        uses seed S + i, so a seed always gives the same run
          sounds        write every sound effect and a few seconds of each music theme as 16-bit WAV
                        files named by the cue (bolt-shot.wav, ..., music-menu.wav) into --out DIR

        Options:
          --data-dir DIR     folder for saves and the log (default: the user's data folder); one copy of the game at a time plays on it
          --content DIR      folder of the designer data (default: content/ next to the executable)
          --seed N           seed of the random source, for a repeatable run
          --width W          window width in pixels (with --height)
          --height H         window height in pixels (with --width)
          --haptics on|off   play: the short camera nudges that stand in for vibration, on or off (a setting, remembered; on at first)
          --mute             play: start with music and effects muted for this run (the saved settings stay)
          --reset-progress   play: first clear the saved progress (tutorial, saved level, bank, stars, analytics) after
                             you type yes on the terminal; the settings and the window's place stay
          --yes              play: with --reset-progress, clear without asking (needed when standard input is not a terminal)
          --level NAME       the level to play, render or simulate (the levels of content/levels: Level_01, ...)
          --scene NAME       a scene to play in or render: {{string.Join(", ", GameContent.SceneNames)}};
                             for development: {{string.Join(", ", WorkshopScenes.Set.Names)}}
          --frames N         screenshot: how many frames to render first, 1 to 36000 (10 minutes at 60 fps)
          --out FILE.png     screenshot: where to write the picture
          --tap              screenshot: tap the middle of the window a few frames in, which starts a level
          --out DIR          sounds: the folder for the WAV files (made if need be)
          --runs N           simulate: how many levels to play, 1 to 100000 (default 20)
          --bot KIND         simulate: smart (plays well, the default), human (plays well at a person's pace, from
                             what the screen shows, now and then a weaker move), random (drags at random) or
                             idle (only taps to start)
          --max-seconds T    simulate: a run not ended after T simulated seconds is a timeout (default 600)
          --jobs N           simulate: runs played side by side, each job a thread with a game of its own (default:
                             one per core, at most two per core)
          --json             simulate: print one JSON object instead of a table
          --benchmark-frames N  play: draw N frames in the window as fast as it can, once warmed up (30 to 600
                             frames, until no new method was compiled for 30), then print the frame times (median,
                             90th and 99th percentile, and where the time goes) and quit; with --level it taps a few
                             frames in to start the level
          --no-tap           --benchmark-frames with --level: time the level's first screen, before any tap
          -h, --help         show this help
          --version          show the version (and the commit it was built from), alone on the line

        Controls:
          mouse (left button) or touch screen   tap and drag
          Esc                                   pause, and resume when paused
          the window losing focus               pause (the panel offers resume, restart, settings, main menu)
          F11                                   toggle fullscreen

        Without --level or --scene the game starts at Boot: the tutorial until it has been won, then the saved level;
        the main menu (Menu: the campaign map, settings, how to play) is one tap away. Progress (the level reached, the
        tutorial, the bank, the settings) is saved the moment it changes.
        Play has sound (effects and music, all made by the game itself); without a sound card it plays silently.

        Exit codes: 0 success, 1 a failure (an exception or an error in the log; for simulate, a run with an error), 2 bad arguments.
        """;
}
