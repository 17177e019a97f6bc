/*
 * Describes a level by number or by name, with optional checkpoint and score that count only when
 * their flags are set.
 */
namespace VTemplateNamespace;

/// <summary>One level of play as reported to the analytics service.</summary>
public struct Progression
{
    public int level;
    public string levelName;
    public Checkpoint checkpoint;
    public bool hasCheckpoint;
    public int score;
    public bool hasScore;

    public Progression(int level)
    {
        this.level = level;
        levelName = "";
        checkpoint = new Checkpoint(0, CheckpointState.First);
        hasCheckpoint = false;
        // With hasScore false this is only a filler.
        score = -1;
        hasScore = false;
    }

    /// <summary>
    /// Chaining to the number constructor sets the neutral values first; "Cave" gives level 0,
    /// levelName "Cave", score -1.
    /// </summary>
    public Progression(string level) : this(0) => levelName = level ?? "";
}
