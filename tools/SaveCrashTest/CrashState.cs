using Model;
using QzModel;

namespace SaveCrashTest;

/// <summary>
/// A numbered game state spread over several records, with an image length that changes from one number to
/// the next, so that a torn or mixed image cannot pass for a whole one.
/// </summary>
public static class CrashState
{
    /// <summary>A save manager on the folder with the game's preference store ("prefs.json" in that folder).</summary>
    public static SaveManager Open(string folder)
    {
        Engine.PlayerPrefs.Store = new Engine.PreferenceStore(Path.Combine(folder, "prefs.json"));
        return new SaveManager(folder, new PlayerPrefsCopyStore());
    }

    public static void Set(int n)
    {
        var cs = StatusHolder<CommonStatus>.Instance;
        CommonStatus.UUID = "crash-" + n;
        cs.Gold.Value = n;
        cs.Gem.Value = 3L * n;
        cs.LastFloor = n % 100;
        cs.StarShopRewardCandidates.Clear();
        for (int i = 0; i < 50 + n % 150; i++) cs.StarShopRewardCandidates.Add(n);
        DungeonStatus.Instance.TowerWin = n;
        DungeonStatus.Instance.TowerMonsterKill = 7L * n;
        TutorialStatus.Instance.MessageStates[12].Value = n;
        GuideMissionStatus.Instance.StartValue = n;
    }

    /// <summary>The state's number, or an error text when the records disagree.</summary>
    public static int Read(out string? error)
    {
        var cs = StatusHolder<CommonStatus>.Instance;
        int n = (int)cs.Gold.Value;
        error = null;
        bool ok = CommonStatus.UUID == "crash-" + n
            && cs.Gem.Value == 3L * n
            && cs.LastFloor == n % 100
            && cs.StarShopRewardCandidates.Count == 50 + n % 150
            && cs.StarShopRewardCandidates.TrueForAll(v => v == n)
            && DungeonStatus.Instance.TowerWin == n
            && DungeonStatus.Instance.TowerMonsterKill == 7L * n
            && TutorialStatus.Instance.MessageStates[12].Value == n
            && GuideMissionStatus.Instance.StartValue == n;
        if (!ok) error = $"records disagree around state {n} (uuid {CommonStatus.UUID})";
        return n;
    }
}
