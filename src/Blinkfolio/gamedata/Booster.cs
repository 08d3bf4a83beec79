namespace Blinkfolio.GameData;

/// <summary>The booster ids; 0 means none.</summary>
internal static class Booster
{
    public const int NONE = 0;
    public const int TIME = 1;
    public const int MISTAKE = 2;
    public const int VISIBILITY = 3;
    public const int SIZE = 4;
    public const int COLOR = 5;
    public const int FIRST = TIME;
    public const int LAST = COLOR;

    public const int TIME_BONUS = 5;
    public const int MISTAKE_BONUS = 1;
    public const float STAY_FACTOR = 1.1f;
    public const float SCALE_FACTOR = 1.1f;
}
