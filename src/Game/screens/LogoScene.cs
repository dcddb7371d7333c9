using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Model;
using QzModel;

/// <summary>
/// The first scene for now: it brings up the director and the save manager, waits for the save and the
/// player's uuid, signs in to the sub server and reports start-up progress on one text line. The start-up
/// scenes (logo, title, story, main) replace it; the main scene's loading then owns the sign-in.
/// </summary>
public static class LogoScene
{
    public const string Name = "Logo";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    static void Build()
    {
        Boot.AddCoreObjects();
        var line = new GameObject("StartupStatus");
        line.Transform.LocalPosition = new Vector3(-680, 0, 0);
        var text = line.AddComponent<TextRenderer>();
        text.FontSize = 34;
        line.AddComponent<StartupProbe>().Label = text;
    }
}

/// <summary>Drives the start-up far enough to play: uuid, sign-in, models loaded.</summary>
public sealed class StartupProbe : Component
{
    public TextRenderer? Label;

    /// <summary>The sign-in outcome, none until it arrived.</summary>
    public SubServer.ActionResult? SignInResult { get; private set; }
    public bool LoadCompleted { get; private set; }

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        Show("Loading the save...");
        while (DataManagerBase.Instance is not { SaveDataLoaded: true }) yield return null;
        Show("Signing up...");
        while (!Util.HasUniqueID()) yield return null;
        Show("Signing in...");
        SubServer.Instance?.SignIn(r => SignInResult = r);
        while (SignInResult == null) yield return null;
        Log.Info($"sign-in: {SignInResult}");
        while (DataManagerBase.Instance is not { IsLoadCompleted: true }) yield return null;
        LoadCompleted = true;
        Show(SignInResult == SubServer.ActionResult.Success ? "Ready: signed in, load completed" : $"Ready: load completed (sign-in: {SignInResult})");
    }

    void Show(string text)
    {
        if (Label != null) Label.Text = text;
    }
}
