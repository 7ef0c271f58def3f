/*
 * Produces a journal that is sensitive to random draws, frame timing and routine order. Update and
 * the Pauses routine draw from the same random source, so a change in the order or number of draws
 * shifts the values that follow.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Tests.Fixtures;
using Lanekeepers.Engine.Timing;

namespace Lanekeepers.Engine.Tests.Hosting;

/// <summary>Draws from the game's random source every frame, moves by it, and now and then spawns a copy of itself.</summary>
internal sealed class RandomWalker : Component
{
    public GameObject? Template;

    protected internal override void Start() => StartRoutine(Pauses());

    protected internal override void Update()
    {
        var step = GameRandom.Range(-1f, 1f);
        var turn = GameRandom.Range(0, 360);
        Transform.Position += new Vector3(step, 0f, step * 0.5f) * Time.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        // Round-trip format and invariant culture make the smallest float difference visible and
        // keep the text the same under other culture settings.
        Journal.Current.Add(string.Create(CultureInfo.InvariantCulture, $"walk:{Name}@{Time.FrameCount} {step:R} {turn} {Transform.Position.X:R}"));
        // Without a template the && stops early and no spawn number is drawn.
        if (Template is not null && GameRandom.Range(0, 20) == 0)
        {
            var copy = GameObject.Instantiate(Template, new Vector3(GameRandom.Range(-5f, 5f), 0f, 0f), Quaternion.Identity);
            // The frame number goes into the name, so walkers spawned in one frame share it.
            copy.Name = $"walker{Time.FrameCount}";
        }
    }

    private IEnumerator Pauses()
    {
        while (true)
        {
            var seconds = GameRandom.Range(0.05f, 0.5f);
            yield return new WaitForSeconds(seconds);
            Journal.Current.Add(string.Create(CultureInfo.InvariantCulture, $"pause:{Name}@{Time.FrameCount} {seconds:R}"));
        }
    }
}
