using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The component that runs the race scene: camera, player identity and race state, and the
/// schedule by which the other parts of the scene run. It sits on the camera window "Cube".
/// </summary>
public partial class CameraScript3 : GameBehaviour
{
    /// <summary>Fixed-step clock: the sum of all fixed step lengths since the scene started.</summary>
    public float tiempo;
    /// <summary>Frame clock: the sum of all frame lengths since the scene started.</summary>
    public float tiempoActual;
    /// <summary>Fixed steps so far on which the camera was playing.</summary>
    public int contSolicitudesProcesamiento;
    /// <summary>The race is running (competitors released).</summary>
    public bool seDispararCompetidores;
    /// <summary>Peer updates go as datagrams rather than over the stream.</summary>
    public bool useUDP = true;
    public bool mostrarDebug = true;
    public string nombreObjetoKroval = "krovalStable";

    public Animator? anim;
    public Rigidbody? rigidBody;
    public Transform? transFormKroval;
    public BoxCollider? boxColliderKroval;
    public CapsuleCollider? capsulleColliderKroval;
    public float posicionInicialKroval;

    public int puntos;
    public int conteoEnZonaBrazoDerecho;
    public int conteoEnZonaBrazoIzquierdo;
    public float ultimoImpulso;

    public const int INCREMENTO_PUNTOS = 10;
    public const int LIMITE_IMPULSOSXSEGUNDO = 3;
    public const int PIXEL_DIFF_THRESHOLD = 5;
    public const float deltaNuevo = 0.5f;
    public const int MAXIMO_REFERENCIA_TIEMPO = 1000;

    /// <summary>Milliseconds taken by the last fixed step.</summary>
    public float duracionUpdate;
    /// <summary>Note written when the fixed step had to acquire the camera.</summary>
    public string camaraEnUpdate = "";
    /// <summary>Side changes the arm-swing tracker accepted so far, for the motion log and the run report.</summary>
    public int sideChangesAccepted;

    public CameraScript3Shared Shared => Engine.Session.Get<CameraScript3Shared>();
    public DeploymentSettings Settings => Engine.Session.Get<DeploymentSettings>();
    public string apiKey => Settings.apiKey;
    public string secretKey => Settings.secretKey;
    public string username => Shared.username;

    protected override void Start()
    {
        Engine.Screen.NeverSleep = true;
        AcquireCameraAtStart();
        Shared.username = ElegirNickname();
        Engine.Preferences.SetString(NAME_PREF_NICKNAME, Shared.username);
        MostrarBestScore(Engine.Preferences.GetInt(NAME_PREF_BEST_SCORE));
        MostrarBestTime(LeerBestTimeInicial());
        ShowCameraOnWindow();
        AcquireHero();
        getListEnemigos();
        if (Shared.backCam is { IsPlaying: false } cam)
        {
            cam.Play();
            ShowCameraOnWindow();
        }
        mostrarDebug = isBackDebugActivado();
        mostrarIsDebugActivado();
        ubicarMarcasLadosSegunScreen();
        UtilsMessages.mostrarMensajeWaitForPlayers(Engine, false);
    }

    protected override void Update() => FrameStep();

    /// <summary>The frame step; the engine calls it once per rendered frame.</summary>
    internal void FrameStep()
    {
        Time.FixedDeltaTime = deltaNuevo;
        if (seDispararCompetidores)
        {
            dispararCompetidores();
            mostrarPositionRankEnExample();
        }
        moverBrazosSegunZona(conteoEnZonaBrazoDerecho, conteoEnZonaBrazoIzquierdo);
        girarCamaraPlayer();
        mostrarListaWordsPendientes();
        mostrarRoomJoined();
        mostrarImpulsos();
        mostrarMensajeParaWaitForPlayers();
        mostrarOtraFormaTextoDebug();
        tiempoActual += Time.DeltaTime;
    }

    protected override void FixedUpdate()
    {
        var startMillisecond = Engine.Clock.Now.Millisecond;
        tiempo += Time.DeltaTime;
        CameraStep();
        if (Engine.Input.GetKeyDown(KeyCode.Escape)) Engine.Quit();
        duracionUpdate = MillisecondsSince(startMillisecond);
    }

    /// <summary>
    /// The network duties run while the whole-second part of the fixed-step clock is a multiple
    /// of 3: two consecutive half-second steps in every three seconds.
    /// </summary>
    public static bool IsNetworkGateOpen(float tiempo) => (int)tiempo % 3 == 0;

    public bool isBackDebugActivado() =>
        Engine.ActiveScene?.Find(NAME_CANVAS)?.Transform.Find(NAME_OBJ_BACKGROUND_DEBUG)?.GameObject.ActiveSelf ?? false;

    public void mostrarIsDebugActivado() => SetLabel(NAME_TEXT_DEBUG_ACTIVO, "d.a." + TextForm.Of(mostrarDebug));

    /// <summary>Milliseconds from a noted millisecond field to now, across a second boundary.</summary>
    internal int MillisecondsSince(int startMillisecond)
    {
        var d = Engine.Clock.Now.Millisecond - startMillisecond;
        return d < 0 ? d + 1000 : d;
    }

    private void CameraStep()
    {
        var shared = Shared;
        if (shared.backCam is { } cam)
        {
            if (!cam.IsPlaying)
            {
                DropCaptureOfVanishedDevice(cam);
                return;
            }
            if (contSolicitudesProcesamiento >= 1) procesarImagen();
            contSolicitudesProcesamiento++;
            return;
        }
        var devices = Engine.Cameras.Devices;
        camaraEnUpdate = " cam update devices length " + devices.Count;
        if (devices.Count == 0) return;
        var capture = CreateCapture(devices);
        if (capture is null) return;
        shared.backCam = capture;
        if (!capture.IsPlaying) capture.Play();
    }

    private void AcquireCameraAtStart()
    {
        var devices = Engine.Cameras.Devices;
        if (devices.Count == 0) return;
        var capture = CreateCapture(devices);
        if (capture is null) return;
        var old = Shared.backCam;
        Shared.backCam = capture;
        if (old is not null && !ReferenceEquals(old, capture)) old.Dispose();
    }

    /// <summary>The device at index 1 when there are two or more, otherwise the only one.</summary>
    private ICameraCapture? CreateCapture(IReadOnlyList<CameraDeviceInfo> devices)
    {
        var device = devices[devices.Count >= 2 ? 1 : 0];
        try
        {
            return Engine.Cameras.CreateCapture(device.Name);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Engine.Log.Log($"camera: could not open '{device.Name}': {e.Message}");
            return null;
        }
    }

    private void ShowCameraOnWindow()
    {
        if (Shared.backCam is { } cam && GetComponent<MeshRenderer>() is { } renderer) renderer.Material.MainTexture = cam.Texture;
    }

    private void AcquireHero()
    {
        anim = GetComponent<Animator>();
        var hero = Engine.ActiveScene?.Find(nombreObjetoKroval);
        if (hero is null) return;
        TakeHeroParts(hero);
    }

    internal void TakeHeroParts(GameObject hero)
    {
        anim = hero.GetComponent<Animator>();
        rigidBody = hero.GetComponent<Rigidbody>();
        transFormKroval = hero.Transform;
        boxColliderKroval = hero.GetComponent<BoxCollider>();
        capsulleColliderKroval = hero.GetComponent<CapsuleCollider>();
        posicionInicialKroval = hero.Transform.Position.Y;
    }

    private float LeerBestTimeInicial()
    {
        var best = Engine.Preferences.GetFloat(NAME_PREF_BEST_TIME);
        if (best != 0) return best;
        Engine.Preferences.SetFloat(NAME_PREF_BEST_TIME, 999999f);
        return 999999f;
    }

    internal void MostrarBestScore(int best) => SetLabel(NAME_TEXT_BEST_SCORE, "B.Score " + TextForm.Of(best));

    internal void MostrarBestTime(float best) => SetLabel(NAME_TEXT_BEST_TIME, "B.Time " + TextForm.Of(best));

    /// <summary>Sets the text of the label object found by name; a missing label is skipped.</summary>
    internal void SetLabel(string objectName, string text)
    {
        if (Engine.ActiveScene?.Find(objectName)?.GetComponent<Text>() is { } label) label.text = text;
    }
}
