namespace SwingClimb.Game.Tests.Motion;

public sealed class VirtualCameraTests
{
    [Fact]
    public void Processed_twice_a_second_the_virtual_player_favours_the_two_arm_zones_in_turn()
    {
        using var g = new VirtualCameraHarness();
        var counts = new List<(int Right, int Left)>();
        g.RunSeconds(20, c => counts.Add((c.conteoEnZonaBrazoDerecho, c.conteoEnZonaBrazoIzquierdo)));

        Assert.InRange(counts.Count, 38, 40);
        var signs = counts.Skip(1).Select(c => Math.Sign(c.Right - c.Left)).ToArray();
        var switches = signs.Zip(signs.Skip(1), (a, b) => a != 0 && b == -a).Count(s => s);
        Assert.True(switches >= signs.Length - 2, string.Join(" ", counts));
    }
}
