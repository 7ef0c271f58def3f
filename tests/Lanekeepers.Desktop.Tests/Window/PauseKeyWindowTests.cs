/*
 * Drives Level_01 in a real window into play with a scripted press, then sends pause requests
 * through the host. One frame runs after each request before PauseController is read, so the
 * recorded states show what each request did by the next frame.
 */
using System.Numerics;
using Gameplay;
using Lanekeepers.Desktop.Hosting;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>What the window asks of the pause reaches a level in play, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PauseKeyWindowTests
{
    [SkippableFact]
    public void Esc_pauses_during_the_camera_rise_and_resumes_while_the_window_leaving_only_pauses()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: "Level_01");
        window.Frames(10);
        window.Pointer.Add(new Vector2(270f, 480f), down: true, frames: 3);
        window.Pointer.Add(new Vector2(270f, 480f), down: false);
        window.Frames(40);
        var pause = window.Single<PauseController>();
        var states = new List<bool>();

        // Toggle flips the state and Pause only sets it: from running, the five requests give
        // true, false, true, true, false. The second Pause in a row tells the two apart.
        foreach (var request in new[] { PauseRequest.Toggle, PauseRequest.Toggle, PauseRequest.Pause, PauseRequest.Pause, PauseRequest.Toggle })
        {
            window.Host.AskForPause(request);
            window.Frames(1);
            states.Add(pause.IsPaused);
        }

        Assert.Equal([true, false, true, true, false], states);
        Assert.Equal(0, window.Host.ErrorCount);
    }
}
