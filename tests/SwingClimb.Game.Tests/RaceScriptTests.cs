using System.Globalization;
using SwingClimb.Engine;

namespace SwingClimb.Game.Tests;

public sealed class RaceScriptTests
{
    [Fact]
    public void A_bots_race_climbed_with_the_keys()
    {
        using var g = new GameHarness().StartRaceScene();
        g.ChooseMode("ButtonVsBots");
        g.StartRace();
        var swings = g.ClimbToGoal();
        Assert.Equal(27, swings);
        g.RunUntilResults();
        var rows = g.ResultRows();
        foreach (var r in rows) Console.WriteLine(string.Join(" | ", r));
        Console.WriteLine(g.Controller.puntos + " " + g.Controller.PlayerArrivalTime);
        Assert.Equal(4, rows.Count);
    }
}
