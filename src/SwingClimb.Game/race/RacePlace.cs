namespace SwingClimb.Game;

/// <summary>The player's place during the race.</summary>
public static class RacePlace
{
    /// <summary>1 plus the rivals higher up the building than the hero, as shares of the goal height; a tie counts for the player.</summary>
    public static int Of(float heroHeight, float goalHeight, ReadOnlySpan<float> rivalHeights)
    {
        var player = heroHeight / goalHeight;
        var place = 1;
        foreach (var h in rivalHeights)
        {
            if (h / goalHeight > player) place++;
        }
        return place;
    }
}
