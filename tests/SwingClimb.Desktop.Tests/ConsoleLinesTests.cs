namespace SwingClimb.Desktop.Tests;

public sealed class ConsoleLinesTests
{
    [Theory]
    [InlineData("SwingClimb starting; data folder /tmp/x", true)]
    [InlineData("backend: local server at http://127.0.0.1:1/ (relay port 2)", true)]
    [InlineData("camera: no webcam found; climb with A/D or the arrow keys until one is plugged in", true)]
    [InlineData("preferences: /tmp/p.json could not be read (bad); moved it aside", true)]
    [InlineData("high scores: read failed, the server did not answer", true)]
    [InlineData("ip country lookup failed: the page did not answer", true)]
    [InlineData("online: the connection to the relay was lost (code 5); the game goes on offline", true)]
    [InlineData("high scores: read succeeded", false)]
    [InlineData("store: inserted 123 into resultado, created 2026-01-01", false)]
    [InlineData("ip country page <!DOCTYPE html>\n<html>", false)]
    [InlineData("onJoinLobbyDone 0", false)]
    [InlineData("connection fail 5", false)]
    [InlineData("relay: ana connected from 127.0.0.1", false)]
    public void A_line_is_for_the_player_when_it_starts_the_run_names_what_is_used_or_tells_of_a_failure(string line, bool shown) =>
        Assert.Equal(shown, ConsoleLines.IsForPlayer(line));

    [Fact]
    public void A_long_line_shows_only_its_first_line()
    {
        var console = new SwingClimb.Engine.MemoryLog();
        new PlayerConsoleLog(console).Log("CameraScript3 on 'Cube' failed: System.InvalidOperationException: boom\n   at Somewhere()");
        Assert.Equal(["CameraScript3 on 'Cube' failed: System.InvalidOperationException: boom"], console.Lines);
    }
}
