using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Tweening;

/// <summary>
/// Starts tweens on the running engine. Start values are read when the tween is made. A tween of duration 0 lands
/// on its end value inside the call; a new tween of a property ends the one already running on it, without its
/// completion callback. World and local moves of one transform write one property, its position.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => EngineRuntime.Require().Tweens;

    public static Tween Move(Transform transform, Vector3 end, float duration)
    {
        var start = transform.Position;
        return Make(duration, transform.GameObject, new TweenTarget(transform, TweenProperty.Position), t => transform.Position = Vector3.Lerp(start, end, t), () => transform.Position = end);
    }

    public static Tween MoveLocal(Transform transform, Vector3 end, float duration)
    {
        var start = transform.LocalPosition;
        return Make(duration, transform.GameObject, new TweenTarget(transform, TweenProperty.Position), t => transform.LocalPosition = Vector3.Lerp(start, end, t), () => transform.LocalPosition = end);
    }

    /// <summary>Tweens a transform's local scale, ending with its object; <paramref name="reuse"/> as for <see cref="Color(Material, string, Color, float, GameObject?, Tween?)"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 end, float duration, Tween? reuse = null)
    {
        var runner = Runner;
        var tween = runner.Recycle(reuse);
        tween.BeginScale(transform, end, duration, runner.DefaultEase);
        return runner.Add(tween);
    }

    public static Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>
    /// Tweens a colour property of a material; <paramref name="link"/> is the object whose destruction ends it.
    /// <paramref name="reuse"/>, a tween that an earlier call gave this caller and that nobody else holds, is started
    /// again for this request instead of a new one (a run of it still going ends first, without its completion), so
    /// a caller that tweens its materials over and over allocates nothing.
    /// </summary>
    public static Tween Color(Material material, string property, Color end, float duration, GameObject? link, Tween? reuse = null)
    {
        var runner = Runner;
        var tween = runner.Recycle(reuse);
        tween.BeginColor(material, property, end, duration, link, runner.DefaultEase);
        return runner.Add(tween);
    }

    /// <summary>Tweens a float property of a material; <paramref name="reuse"/> as for <see cref="Color(Material, string, Color, float, GameObject?, Tween?)"/>.</summary>
    public static Tween Float(Material material, string property, float end, float duration, GameObject? link, Tween? reuse = null)
    {
        var runner = Runner;
        var tween = runner.Recycle(reuse);
        tween.BeginFloat(material, property, end, duration, link, runner.DefaultEase);
        return runner.Add(tween);
    }

    /// <summary>
    /// Tweens an image's fill amount (kept within 0..1 by the image), ending with the image's object;
    /// <paramref name="reuse"/> as for <see cref="Color(Material, string, Color, float, GameObject?, Tween?)"/>.
    /// </summary>
    public static Tween Fill(Image image, float end, float duration, Tween? reuse = null)
    {
        var runner = Runner;
        var tween = runner.Recycle(reuse);
        tween.BeginFill(image, end, duration, runner.DefaultEase);
        return runner.Add(tween);
    }

    public static Tween Color(Image image, Color end, float duration)
    {
        var start = image.Color;
        return Make(duration, image.GameObject, new TweenTarget(image, TweenProperty.Color), t => image.Color = Mathematics.Color.LerpUnclamped(start, end, t), () => image.Color = end);
    }

    public static Tween Color(Text text, Color end, float duration)
    {
        var start = text.Color;
        return Make(duration, text.GameObject, new TweenTarget(text, TweenProperty.Color), t => text.Color = Mathematics.Color.LerpUnclamped(start, end, t), () => text.Color = end);
    }

    /// <summary>
    /// A tween of any value through a setter that receives the eased progress from 0 to 1. It has no property the
    /// engine knows, so it ends no other tween.
    /// </summary>
    public static Tween Progress(float duration, GameObject? link, Action<float> apply) =>
        Make(duration, link, null, apply, () => apply(1f));

    /// <summary>
    /// <see cref="Progress(float, GameObject?, Action{float})"/> that lands through <paramref name="applyEnd"/>, started
    /// on <paramref name="reuse"/> as for the material tweens, so a caller with its setters made once allocates nothing.
    /// </summary>
    public static Tween Progress(float duration, GameObject? link, Action<float> apply, Action applyEnd, Tween? reuse)
    {
        var runner = Runner;
        var tween = runner.Recycle(reuse);
        tween.BeginProgress(duration, link, apply, applyEnd, runner.DefaultEase);
        return runner.Add(tween);
    }

    private static Tween Make(float duration, GameObject? link, TweenTarget? target, Action<float> apply, Action applyEnd)
    {
        var runner = Runner;
        return runner.Add(new Tween(duration, link, target, apply, applyEnd, runner.DefaultEase, runner.Logger));
    }
}
