using System.Runtime.CompilerServices;
using QzModel;

namespace Model;

public enum TutorialState
{
    TowerBattle = 0, LevelUp = 1, SkillUp1 = 2, SkillUp2 = 3, Upgrade1 = 4, Upgrade2 = 5, OpenHero = 6,
    PartyManage = 7, Equipment1 = 8, Equipment2 = 9, Equipment3 = 10, Equipment4 = 11, LastMessage = 12,
    NumberOfStates = 13,
}

/// <summary>
/// The tutorial's progress: the current chapter and, per chapter, how many bubbles and forced actions were paid.
/// The chapter objects keep references to these counters, so Load and Reset write into them and never replace them.
/// </summary>
public sealed class TutorialStatus : StatusHolder<TutorialStatus>
{
    public const uint Signature = 0x767011A1;
    public const int CurrentLocalVersion = 0;
    public const int Chapters = (int)TutorialState.NumberOfStates;

    int m_state;
    public readonly List<StrongBox<int>> MessageStates = new();
    public readonly List<StrongBox<int>> ActionStates = new();

    public TutorialState State => (TutorialState)m_state;
    /// <summary>Past the last chapter.</summary>
    public bool Finished => m_state >= Chapters;
    public void NextState() => m_state++;
    public int NumberOfStates => Chapters;

    public override void Initialize()
    {
        m_state = 0;
        MessageStates.Clear();
        ActionStates.Clear();
        for (int i = 0; i < Chapters; i++)
        {
            MessageStates.Add(new StrongBox<int>(0));
            ActionStates.Add(new StrongBox<int>(0));
        }
    }

    public override void Reset()
    {
        m_state = 0;
        for (int i = 0; i < Chapters; i++)
        {
            MessageStates[i].Value = 0;
            ActionStates[i].Value = 0;
        }
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        Save(stream, m_state);
        Save(stream, Chapters);
        for (int i = 0; i < Chapters; i++)
        {
            Save(stream, MessageStates[i].Value);
            Save(stream, ActionStates[i].Value);
        }
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        m_state = LoadInt32(stream, b);
        // The game never stores a chapter outside 0..13; a damaged one goes to the nearest end, so the
        // chapter table is never read past its last chapter and a finished tutorial stays finished.
        if (m_state < 0 || m_state > Chapters)
        {
            int stored = m_state;
            m_state = Math.Clamp(m_state, 0, Chapters);
            Engine.Log.Warn($"tutorial state {stored} is outside 0..{Chapters}; continuing at {m_state}");
        }
        int n = LoadInt32(stream, b);
        if (n <= 0) return true;
        if (stream.CanSeek && (long)n * 8 > stream.Length - stream.Position)
            throw new SaveDataException($"Corrupt SaveData. Tutorial chapter count {n} exceeds the data");
        for (int i = 0; i < n; i++)
        {
            int message = LoadInt32(stream, b);
            int action = LoadInt32(stream, b);
            if (i < Chapters)
            {
                MessageStates[i].Value = message;
                ActionStates[i].Value = action;
            }
        }
        return true;
    }
}

/// <summary>
/// The game's one answer to "where is the player in the tutorial": every feature that waits for the tutorial
/// asks here. While no tutorial exists to lead a new player through it, a fresh record would lock the
/// abilities, the party and the shop away for good, so the answer is "finished" until the tutorial feature
/// calls <see cref="AnswerFromRecord"/> (or takes the answer over itself).
/// </summary>
public static class TutorialProgress
{
    public static Func<bool> Finished { get => Own.Finished; set => Own.Finished = value; }
    public static Func<TutorialState> State { get => Own.State; set => Own.State = value; }

    static bool NoTutorialFinished() => true;
    static TutorialState NoTutorialState() => TutorialState.NumberOfStates;
    static bool FromRecordFinished() => StatusHolder<TutorialStatus>.Instance.Finished;
    static TutorialState FromRecordState() => StatusHolder<TutorialStatus>.Instance.State;

    /// <summary>Answers from the tutorial record: what the tutorial feature installs once it leads the player.</summary>
    public static void AnswerFromRecord() => AnswerFromRecord(Own);

    /// <summary>The same, on a world's seams while its features install.</summary>
    public static void AnswerFromRecord(Services seams)
    {
        seams.Finished = FromRecordFinished;
        seams.State = FromRecordState;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<bool> Finished { get; set; } = NoTutorialFinished;
        public Func<TutorialState> State { get; set; } = NoTutorialState;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
