namespace SwingClimb.Desktop;

public static class DesktopProgram
{
    public static int Main(string[] args) => 0;
}
