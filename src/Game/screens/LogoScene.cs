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
        var bg = new GameObject("Background");
        var rect = bg.AddComponent<RectRenderer>();
        rect.Size = new Vector2(InputState.VirtualWidth, InputState.VirtualHeight);
        rect.Color = Color.Hex("16203A");
        rect.SortingLayer = "Background";
        var title = new GameObject("Title");
        title.Transform.LocalPosition = new Vector3(-680, 120, 0);
        var titleText = title.AddComponent<TextRenderer>();
        titleText.Text = GameEntry.Title;
        titleText.FontSize = 48;
        titleText.Color = Color.Hex("F2C75C");
        var line = new GameObject("StartupStatus");
        line.Transform.LocalPosition = new Vector3(-680, 0, 0);
        var text = line.AddComponent<TextRenderer>();
        text.FontSize = 34;
        var probe = line.AddComponent<StartupProbe>();
        probe.Label = text;

        // One block per start-up step, lit as the step is reached, so progress shows without any font.
        var frame = new GameObject("StartupSteps");
        frame.Transform.LocalPosition = new Vector3(0, -120, 0);
        var outer = frame.AddComponent<RectRenderer>();
        outer.Size = new Vector2(1060, 84);
        outer.Color = Color.Hex("3A4A6E");
        var innerObject = new GameObject("Inner", frame);
        var inner = innerObject.AddComponent<RectRenderer>();
        inner.Size = new Vector2(1048, 72);
        inner.Color = Color.Hex("0E1528");
        for (int i = 0; i < StartupProbe.Steps; i++)
        {
            var block = new GameObject($"Step{i}", innerObject);
            block.Transform.LocalPosition = new Vector3(-420 + i * 210, 0, 0);
            var r = block.AddComponent<RectRenderer>();
            r.Size = new Vector2(190, 52);
            r.Color = StartupProbe.Pending;
            probe.Blocks.Add(r);
        }
    }
}

/// <summary>Drives the start-up far enough to play: uuid, sign-in, models loaded.</summary>
public sealed class StartupProbe : Component
{
    public const int Steps = 5;
    public static readonly Color Pending = Color.Hex("2A3350");
    static readonly Color[] s_lit = { Color.Hex("4C8BF5"), Color.Hex("4CC38A"), Color.Hex("F2C75C"), Color.Hex("E25555"), Color.Hex("B07CF2") };

    public TextRenderer? Label;
    public readonly List<RectRenderer> Blocks = new();

    /// <summary>The sign-in outcome, none until it arrived.</summary>
    public SubServer.ActionResult? SignInResult { get; private set; }
    public bool LoadCompleted { get; private set; }

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        Show("Loading the save...", 0);
        while (DataManagerBase.Instance is not { SaveDataLoaded: true }) yield return null;
        Show("Signing up...", 1);
        while (!Util.HasUniqueID()) yield return null;
        Show("Signing in...", 2);
        SubServer.Instance?.SignIn(r => SignInResult = r);
        while (SignInResult == null) yield return null;
        Log.Info($"sign-in: {SignInResult}");
        Light(3);
        while (DataManagerBase.Instance is not { IsLoadCompleted: true }) yield return null;
        LoadCompleted = true;
        Light(4);
        Show(SignInResult == SubServer.ActionResult.Success ? "Ready: signed in, load completed" : $"Ready: load completed (sign-in: {SignInResult})");
    }

    void Show(string text, int step = -1)
    {
        if (Label != null) Label.Text = text;
        if (step >= 0) Light(step);
    }

    void Light(int step)
    {
        if (step < Blocks.Count) Blocks[step].Color = s_lit[step];
    }
}
