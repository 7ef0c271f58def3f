namespace Lanekeepers.Desktop.Cli;

public static class Usage
{
    public const string Text =
        """
        usage: lanekeepers [--scene NAME] [--data-dir DIR] [--content DIR] [--seed N] [--width W --height H]
               lanekeepers screenshot --scene NAME --frames N --out FILE.png [--seed N] [--data-dir DIR] [--content DIR] [--width W --height H]
               lanekeepers --help
        """;

    public const string Help =
        """
        Lanekeepers: a lane-defence game.

        Commands:
          (none)        play the game in a window
          screenshot    render frames of a scene in a window, then write the last one as a PNG
                        (each frame advances the game by exactly 1/60 s, so a seed and a frame count
                        always give the same picture)

        Options:
          --data-dir DIR     folder for saves and the log (default: the user's data folder)
          --content DIR      folder of the designer data (default: content/ next to the executable)
          --seed N           seed of the random source, for a repeatable run
          --width W          window width in pixels (with --height)
          --height H         window height in pixels (with --width)
          --scene NAME       the scene to play in, or for screenshot the scene to render (scenes: Showcase, Sandbox_Grid, Sandbox_Lane)
          --frames N         screenshot: how many frames to render first, 1 to 36000 (10 minutes at 60 fps)
          --out FILE.png     screenshot: where to write the picture
          -h, --help         show this help

        Controls:
          mouse (left button) or touch screen   tap and drag
          F11                                   toggle fullscreen

        Exit codes: 0 success, 1 a failure (an exception or an error in the log), 2 bad arguments.
        """;
}
