namespace Blinkfolio.Level;

/// <summary>Read-only views of the play state for tests and measurements.</summary>
internal sealed partial class LevelController
{
    internal int ElementDone => m_ElementDone;
    internal int ElementTarget => m_ElementTarget;
    internal int MistakesDone => m_MistakesDone;
    internal int WrongCount => m_WrongCount;
    internal bool IsPaused => m_Pause;
    internal double TimeStart => m_TimeStart;
    internal double TimeEnd => m_TimeEnd;
    internal (int Symbol, int Color) CurrentTarget => (m_ElementSymbol[m_ElementDone], m_ElementColor[m_ElementDone]);

    /// <summary>The recent spawn positions, newest first.</summary>
    internal float[] LastX => m_LastX;
}
