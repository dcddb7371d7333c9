using Engine;
using View;

namespace Game.Tests.UI;

/// <summary>Every wait sign of the game is the one spinner: it turns clockwise, one turn per period, for as long as it shows.</summary>
public class SpinnerTests : MainSceneFixture
{
    /// <summary>The spinner's angle after running for some time; 0 is upright, negative is clockwise.</summary>
    float AngleAfter(GameObject spinner, float seconds)
    {
        Frames((int)MathF.Round(seconds * 60));
        return spinner.Transform.LocalEulerAngles.Z;
    }

    /// <summary>The turn from one angle to another, in (-180, 180]; negative is clockwise.</summary>
    static float Turned(float from, float to)
    {
        float d = (to - from) % 360;
        return d > 180 ? d - 360 : d <= -180 ? d + 360 : d;
    }

    GameObject SpinnerOf(string where)
    {
        switch (where)
        {
            case "loading popup":
                // The indicator is kept across scenes; one left by an earlier test's world would never turn here.
                if (LoadingPopup.Instance is { } stale && stale.World != World) stale.GameObject.DestroyImmediate();
                LoadingPopup.Show();
                Assert.Same(World, LoadingPopup.Instance!.World);
                return LoadingPopup.Instance!.GameObject.FindChild("Spinner")!;
            case "main loading cover":
                var root = new GameObject(World, "MainRoot", null);
                return MainsceneLoading.Build(root).Spinner!;
            default:
                var holder = new GameObject(World, "Holder", null);
                return UiKit.Spinner(holder, "Spinner", at: default, size: 64, depth: 1).GameObject;
        }
    }

    [Theory]
    [InlineData("a new spinner")]
    [InlineData("loading popup")]
    [InlineData("main loading cover")]
    public void A_wait_sign_turns_clockwise_once_per_period(string where)
    {
        var spinner = SpinnerOf(where);
        Frames(1);
        float start = spinner.Transform.LocalEulerAngles.Z;
        float quarter = AngleAfter(spinner, UiKit.SpinnerTurnSeconds / 4);
        Assert.InRange(Turned(start, quarter), -100, -80);
        float full = AngleAfter(spinner, UiKit.SpinnerTurnSeconds * 3 / 4);
        Assert.InRange(Turned(start, full), -10, 10);
    }
}
