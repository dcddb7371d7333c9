/*
 * Builds a demonstration scene from code and registers it under SceneName. Build creates the
 * static text and rectangles, then attaches Spinner and DemoClock, which do the moving parts.
 * DemoClock runs two routines side by side: one counts scaled seconds, the other changes the
 * global time scale that the first one waits on. Both write the same label through Show.
 */
using Engine;
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using View;

namespace Galleries;

/// <summary>
/// A small scene that shows the engine working: objects turning under a parent, a routine
/// counting seconds of scaled time, the time scale cycling, and text in the five languages.
/// </summary>
public static class EngineDemo
{
    public const string SceneName = "demo";

    public static void Register(World world) => world.Scenes.Register(SceneName, () => Build(world));

    static void Build(World world)
    {
        var bg = new GameObject("Background");
        var bgRect = bg.AddComponent<RectRenderer>();
        bgRect.Size = new Vector2(UiScreen.Width, UiScreen.Height);
        bgRect.Color = Color.Hex("16203A");
        bgRect.SortingLayer = "Background";

        var title = new GameObject("Title");
        title.Transform.LocalPosition = new Vector3(-680, 350, 0);
        var t = title.AddComponent<TextRenderer>();
        t.Text = "Engine demo";
        t.FontSize = 44;
        t.Color = Color.Hex("F2C75C");

        string[] lines =
        {
            "English: The tower awaits, hero!",
            "한국어: 탑이 기다리고 있어요, 용사님!",
            "日本語: 塔があなたを待っています、勇者よ！",
            "简体中文: 高塔正在等待你，英雄！",
            "繁體中文: 高塔正在等待你，英雄！",
        };
        string[] fonts = { "Default", "ko", "ja", "zh-Hans", "zh-Hant" };
        // Lines and fonts are matched by index, so both arrays must keep the same length and
        // order. Rows step down by 60, from y 250 to y 10.
        for (int i = 0; i < lines.Length; i++)
        {
            var go = new GameObject($"Language{i}");
            go.Transform.LocalPosition = new Vector3(-680, 250 - i * 60, 0);
            var tr = go.AddComponent<TextRenderer>();
            tr.Text = lines[i];
            tr.FontSize = 34;
            tr.Font = new FontRef(fonts[i]);
        }

        var pivot = new GameObject("Orbit");
        pivot.Transform.LocalPosition = new Vector3(380, 0, 0);
        pivot.AddComponent<Spinner>().DegreesPerSecond = 45;
        Color[] colors = { Color.Hex("4CC38A"), Color.Hex("4C8BF5"), Color.Hex("E25555"), Color.Hex("F2C75C") };
        for (int i = 0; i < 4; i++)
        {
            var child = new GameObject($"Satellite{i}", pivot);
            // Quarter turns on a circle of radius 160: index 0 sits at (160, 0), index 1 at (0,
            // 160).
            float a = i * MathF.PI / 2;
            child.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 160, MathF.Sin(a) * 160, 0);
            var r = child.AddComponent<RectRenderer>();
            r.Size = new Vector2(60, 60);
            r.Color = colors[i];
            // The parent's 45 degrees add to this spin, so a satellite turns at -75 degrees per
            // second as seen in the scene.
            child.AddComponent<Spinner>().DegreesPerSecond = -120;
        }
        var hub = pivot.AddComponent<RectRenderer>();
        hub.Size = new Vector2(40, 40);
        hub.Color = Color.White;

        var counter = new GameObject("Counter");
        counter.Transform.LocalPosition = new Vector3(-680, -120, 0);
        var label = counter.AddComponent<TextRenderer>();
        label.FontSize = 30;
        // The label is handed over here, after the component is added; Show skips its work while
        // there is none.
        counter.AddComponent<DemoClock>().Label = label;
    }

    sealed class Spinner : Component
    {
        public float DegreesPerSecond;
        protected override void Update()
        {
            var e = Transform.LocalEulerAngles;
            // The remainder keeps the angle within one turn, so it does not grow and lose float
            // precision.
            Transform.LocalEulerAngles = e with { Z = (e.Z + DegreesPerSecond * Time.DeltaTime) % 360 };
        }
    }

    sealed class DemoClock : Component
    {
        public TextRenderer? Label;
        int m_seconds;
        static readonly float[] s_scales = { 1, 3, 0, 1 };

        protected override void Start()
        {
            StartRoutine(CountSeconds());
            StartRoutine(CycleTimeScale());
        }

        IEnumerator CountSeconds()
        {
            // Waits in scaled time, so the count runs three times as fast at scale 3 and stands
            // still at 0.
            var wait = new WaitForSeconds(1);
            while (true)
            {
                Show();
                yield return wait;
                m_seconds++;
            }
        }

        IEnumerator CycleTimeScale()
        {
            // Waits in real time, because a scaled wait would never end once the scale is 0.
            var wait = new WaitForSecondsRealtime(2);
            // Each scale lasts two seconds. The list ends and begins with 1, so after the first
            // round normal speed holds for four seconds in a row.
            for (int i = 0; ; i = (i + 1) % s_scales.Length)
            {
                Time.TimeScale = s_scales[i];
                Show();
                yield return wait;
            }
        }

        void Show()
        {
            if (Label != null)
                Label.Text = $"Scaled seconds: {m_seconds}   time scale: {Time.TimeScale:0.#}   frame: {Time.FrameCount}";
        }
    }
}
