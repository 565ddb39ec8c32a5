using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Runtime.CompilerServices;
using OpenCvSharp;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop;

/// <summary>
/// Work the first frames would otherwise do on the game's thread, done on other threads while the
/// window opens: decoding the picture sheets (the sprite font alone is 6 MB, first needed at the
/// countdown), loading OpenCV's native libraries (first needed by the detector's first run), the
/// relay client's start and connect (the first connect is made in a frame), the HTTP client's first
/// request and compiling the game's own code, so that no frame after the first waits for any of it.
/// </summary>
public static class StartupWarmUp
{
    /// <summary>Every sprite set the race scene uses.</summary>
    private static readonly string[] SpriteSets =
        [GuideNames.IconLoading, "ui", CountryCatalog.NAME_SPRITE_FLAGS, scriptMostrarFuentes.NAME_PATH_FONTS_KROVAL];

    /// <summary>
    /// Assemblies whose code runs in the first frames (the framework's own is compiled ahead
    /// already), in two queues of about equal work, so that the window's own start keeps cores.
    /// </summary>
    private static readonly Assembly[][] GameCode =
    [
        [typeof(SwingClimbGame).Assembly],
        [typeof(EngineHost).Assembly, typeof(StartupWarmUp).Assembly, typeof(Services.Multiplayer.MultiplayerClient).Assembly],
    ];

    /// <summary>The sprite sets whose sheets are drawn as they are (flags are cut into pictures of their own).</summary>
    private static readonly string[] DrawnSheets = [GuideNames.IconLoading, "ui", scriptMostrarFuentes.NAME_PATH_FONTS_KROVAL];

    /// <summary>The sheets the renderer draws from, decoded (waiting for the read-ahead when it is still under way).</summary>
    public static IEnumerable<Texture> Sheets(IResources resources) =>
        DrawnSheets.Select(resources.LoadAll).Where(set => set.Count > 0).Select(set => set[0].Texture).Distinct();

    public static void Start(IResources resources)
    {
        if (resources is FileResources files) files.Preload(SpriteSets);
        Task.Run(LoadOpenCv);
        Task.Run(WarmUpRelayClient);
        Task.Run(WarmUpHttpClient);
        foreach (var queue in GameCode)
        {
            Task.Run(() =>
            {
                foreach (var assembly in queue) Compile(assembly);
            });
        }
    }

    /// <summary>Two runs of a detector of its own over two made-up frames: every OpenCV call of a run, loaded and set up.</summary>
    private static void LoadOpenCv()
    {
        try
        {
            const int w = 64, h = 48;
            var frame = new byte[w * h * 4];
            using var detector = new MotionDetector();
            detector.AnalizarPixeles(frame, w, h);
            for (var i = 0; i < frame.Length / 2; i++) frame[i] = 255;
            detector.AnalizarPixeles(frame, w, h);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or OpenCVException or BadImageFormatException)
        {
            // The camera and detector say so themselves when they need it.
        }
    }

    /// <summary>The relay client's start and connect, once, on a client of its own.</summary>
    private static void WarmUpRelayClient()
    {
        try
        {
            Services.Multiplayer.MultiplayerClient.WarmUp();
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or InvalidOperationException or ObjectDisposedException)
        {
            // The game's own connect says what is wrong with the network when it matters.
        }
    }

    /// <summary>
    /// One request of an HTTP client of its own to a listener of its own on loopback: the first
    /// request of a run sets up the client's whole stack (about 0.1 s), and the game's first one is
    /// the address look-up that a headless race waits for.
    /// </summary>
    private static async Task WarmUpHttpClient()
    {
        try
        {
            using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            var answering = AnswerOnceAsync(listener, bound.Token);
            using var http = new HttpClient();
            var url = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
            using var response = await http.GetAsync(url, bound.Token);
            await response.Content.ReadAsByteArrayAsync(bound.Token);
            await answering;
        }
        catch (Exception e) when (e is SocketException or HttpRequestException or OperationCanceledException or IOException)
        {
            // Loopback refused or slow: the game's own first request pays the set-up instead.
        }
    }

    private static async Task AnswerOnceAsync(TcpListener listener, CancellationToken cancellationToken)
    {
        try
        {
            using var socket = await listener.AcceptSocketAsync(cancellationToken);
            var request = new byte[4096];
            await socket.ReceiveAsync(request, cancellationToken);
            await socket.SendAsync(WarmUpAnswer, cancellationToken);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client side gave up first (and says nothing either).
        }
    }

    private static readonly byte[] WarmUpAnswer = "HTTP/1.1 204 No Content\r\nConnection: close\r\n\r\n"u8.ToArray();

    private static void Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException or TypeLoadException
                    or MissingMethodException or FileNotFoundException or FileLoadException)
                {
                    // A method the runtime cannot compile on its own is compiled when first called.
                }
            }
        }
    }
}
