namespace Blinkfolio.Level;

/// <summary>The hand-over from the menu to the level scene: which level, with which booster.</summary>
internal readonly record struct LevelRequest(int Level, int Booster)
{
    /// <summary>What a run holds before the menu asks for anything.</summary>
    public static readonly LevelRequest FIRST = new(1, GameData.Booster.NONE);
}
