/*
 * Builds a one-scene message screen in code, out of a background rectangle and text lines. Showing
 * it registers a builder under a fixed scene name and loads that scene at once; the builder then
 * stacks the title, the wrapped problem text and a prompt downwards through one shared y. A
 * component on the background polls input each update and asks the world to quit.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// What the window shows instead of the game when the run cannot start (<see cref="HostSetup.StartupProblem"/>):
/// the reason in plain words, until a key, a click or the window's close ends the run.
/// </summary>
public static class StartupProblemScene
{
    public const string SceneName = "startup-problem";

    public static void Show(World world, string problem, string title = "The game cannot start")
    {
        world.Scenes.Register(SceneName, () => Build(world.Screen, problem, title));
        world.Scenes.LoadImmediate(SceneName);
    }

    static void Build(VirtualScreen screen, string problem, string title)
    {
        var bg = new GameObject("Background");
        var rect = bg.AddComponent<RectRenderer>();
        rect.Size = screen.Size;
        rect.Color = Color.Hex("16203A");
        rect.SortingLayer = "Background";

        float y = 200;
        Line(title, 44, Color.Hex("F2C75C"), ref y);
        y -= 30;
        // Splitting at newlines first keeps the problem's own breaks; an empty paragraph wraps to
        // no lines, so it adds no gap.
        foreach (var paragraph in problem.Split('\n'))
            foreach (var line in Wrap(paragraph, 64)) Line(line, 28, Color.White, ref y);
        y -= 40;
        Line("Press any key or click to quit.", 28, Color.Hex("9AA4BF"), ref y);
        bg.AddComponent<QuitOnAnyInput>();
    }

    static void Line(string text, float size, Color color, ref float y)
    {
        var go = new GameObject("Line");
        go.Transform.LocalPosition = new Vector3(-640, y, 0);
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        // World y grows upwards, so subtracting moves down: the 44-point title at 200 leaves y at
        // 134 for the caller.
        y -= size * 1.5f;
    }

    /// <summary>Breaks text at spaces into lines of at most <paramref name="width"/> characters where it can.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 counts the joining space. At width 11, "save folder missing" gives "save
            // folder" (4+1+6 = 11 fits), then "missing". A word longer than the width stays whole
            // on its own line.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }

    sealed class QuitOnAnyInput : Component
    {
        protected internal override void Update()
        {
            var input = World.Input;
            bool key = false;
            for (int k = 0; k < (int)Key.Count && !key; k++) key = input.GetKeyDown((Key)k);
            if (key || input.PointerPressedThisFrame) World.RequestQuit();
        }
    }
}
