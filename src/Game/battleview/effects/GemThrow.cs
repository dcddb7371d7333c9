using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using QzModel;

namespace View;

/// <summary>
/// The tutorial's gem: thrown out from a point, then flown into the gem counter of the resource bar, where it
/// glows and is gone a second later.
/// </summary>
public sealed class GemThrow : Component
{
    public const int ThrowSpread = 200;
    public UISprite? Gem;
    public GameObject? Glow;
    public TweenPosition? ThrowTween;
    public TweenPosition? EarnTween;

    /// <summary>The component the throw routines run on (the tutorial's view controller); the effect manager until it exists.</summary>
    public static Func<Component?> RoutineHost { get => Own.RoutineHost; set => Own.RoutineHost = value; }

    /// <summary>Where the gem flies to: the resource bar's gem icon, none without a bar.</summary>
    public static Func<GameObject?> CounterTarget { get => Own.CounterTarget; set => Own.CounterTarget = value; }

    public static void Throw(Transform parent, Vector3 pos)
    {
        var host = RoutineHost() ?? EffectManager.Ensure();
        host.StartRoutine(throwRoutine(parent, pos));
    }

    static IEnumerator throwRoutine(Transform parent, Vector3 pos)
    {
        yield return new WaitForSeconds(GameRandom.Range(0, 201) / 1000f);
        if (parent.GameObject.IsDestroyed) yield break;
        EffectManager.Make<GemThrow>(EffectType.GemThrow, pos, parent)?.setPos(pos);
    }

    public void setPos(Vector3 pos)
    {
        if (Gem != null) Gem.Enabled = true;
        Glow?.SetActive(false);
        if (EarnTween != null) EarnTween.Enabled = false;
        var end = new Vector3(pos.X + GameRandom.Range(-ThrowSpread, ThrowSpread), pos.Y + GameRandom.Range(-ThrowSpread, ThrowSpread), pos.Z);
        Transform.LocalPosition = end;
        if (ThrowTween == null) { ThrowFinished(); return; }
        ThrowTween.From = pos;
        ThrowTween.To = end;
        ThrowTween.ResetToBeginning();
        ThrowTween.PlayForward();
    }

    /// <summary>The end of the throw: off to the counter.</summary>
    public void ThrowFinished()
    {
        var target = CounterTarget();
        var parent = Transform.Parent;
        var to = target == null || target.IsDestroyed ? Transform.LocalPosition
            : parent != null ? parent.InverseTransformPoint(target.Transform.Position) : target.Transform.Position;
        if (EarnTween == null) { Transform.LocalPosition = to; EarnFinished(); return; }
        EarnTween.From = Transform.LocalPosition;
        EarnTween.To = to;
        EarnTween.ResetToBeginning();
        EarnTween.PlayForward();
    }

    /// <summary>At the counter: it glows, and a second later it is gone.</summary>
    public void EarnFinished()
    {
        Glow?.SetActive(true);
        if (Gem != null) Gem.Enabled = false;
        EffectManager.Ensure().StartRoutine(removeLater(GameObject));
    }

    static IEnumerator removeLater(GameObject go)
    {
        yield return new WaitForSeconds(1f);
        EffectManager.Release(go);
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<Component?> RoutineHost { get; set; } = () => EffectManager.Ensure();
        public Func<GameObject?> CounterTarget { get; set; } = () => ResourcePanel.HasInstance ? ResourcePanel.Instance?.GemIcon : null;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
