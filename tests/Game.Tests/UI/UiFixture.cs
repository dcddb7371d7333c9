/*
 * Gives each UI test a reset world whose time moves as Frames advances the simulated clock. The
 * constructor resets the core state first and then the static preferences, texts and popup state,
 * which would otherwise carry over from the test before. Tests drive the world with Frames, Until
 * and Escape, and Dispose resets the popups and removes the temporary folder.
 */
using System.Numerics;
using Engine;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

/// <summary>A headless world on a simulated clock with the text table read and the generic popup templates registered.</summary>
public class UiFixture : IDisposable
{
    public readonly SimulatedClock Clock = new();
    public readonly World World;
    protected readonly TempFolder Dir = new();

    public UiFixture()
    {
        World = CoreState.Reset(Clock);
        World.RethrowExceptions = true;
        var root = AppResources.DiscoverRoot();
        if (root != null) AppResources.SetRoots(root);
        PlayerPrefs.Store = new PreferenceStore(Dir.File("prefs.json"));
        LocaleManager.ChangeLanguage(SupportedLanguages.English);
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
        PopupManager.ResetForNewRun();
        ViewObject.ResetForNewRun();
        CommonStatus.Preferences = new PrefsInts();
        PopupTemplates.Register(World);
    }

    /// <summary>
    /// Sends the integer preferences of CommonStatus to PlayerPrefs, so both end up in the store in
    /// the temporary folder.
    /// </summary>
    sealed class PrefsInts : IIntPreferences
    {
        public int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int n = 1, float seconds = 1f / 60)
    {
        for (int i = 0; i < n; i++)
        {
            // The clock moves first, so the frame already sees the new time.
            Clock.Advance(seconds);
            World.RunFrame();
        }
    }

    /// <summary>Runs frames until a condition holds, failing after a limit.</summary>
    public void Until(Func<bool> condition, int limit = 2000, float seconds = 1f / 60)
    {
        // The condition is tried before each frame, so none runs if it already holds. The default
        // limit is about 33 simulated seconds.
        for (int i = 0; i < limit && !condition(); i++) Frames(1, seconds);
        Assert.True(condition(), "condition not reached");
    }

    public void Escape()
    {
        // Press and release fall in separate frames, so each gets a frame of its own.
        World.Input.FeedKeyDown(Key.Escape);
        Frames();
        World.Input.FeedKeyUp(Key.Escape);
        Frames();
    }

    public virtual void Dispose()
    {
        PopupManager.ResetForNewRun();
        Dir.Dispose();
    }
}
