namespace SwingClimb.Server;

public static class ServerProgram
{
    public static int Main(string[] args) => 0;
}
