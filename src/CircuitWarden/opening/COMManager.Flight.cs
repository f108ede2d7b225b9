/*
 * Plays the timed scenes from the flight into the terminal screen to the loading of the world.
 * Update calls the method of the current state once a frame; its first call sets the scene up
 * behind an Initiate flag, later calls advance a timer, and when the time is up it assigns the
 * next state, which runs from the next frame. PlayerData.GameIntro picks the route: false plays
 * the whole cinematic, true goes from the tunnel straight to the upload screen. PrepareFlight must
 * run in Start before these states. SkipComputerText can change the state at any moment, so setup
 * blocks restate what the scene needs instead of relying on the previous one having finished.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Effects;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Opening;

/// <summary>The flight into the screen, the tunnel, the first-run intro cinematic and the upload screen.</summary>
public sealed partial class COMManager
{
    /// <summary>
    /// The order of the values matters: a skip compares the step with END and adds one to it, so a
    /// new step has to go in at its place in the sequence, before END.
    /// </summary>
    public enum TCP_HANDSHAKE
    {
        SYN = 0,
        SYNACK = 1,
        ACK = 2,
        END = 3,
    }

    public const float introMoveTime = 7f;
    public const float continueMoveTime = 4f;
    /// <summary>
    /// Ticks of the upload line during the flight: the first eight add a dot each, the ninth shows
    /// the circle instead.
    /// </summary>
    public const int dotMax = 9;
    /// <summary>
    /// Seconds kept free after the last tick, so that the circle stays in view for a while. It must
    /// stay below both move times, or the interval between ticks is no longer positive.
    /// </summary>
    public const float dotBuffer = 2f;
    public const string dotString = ". ";
    public const float introTunnelTime = 4.49f;
    public const float continueTunnelTime = 2.5f;
    public const float materialStartSpeed = 2f;
    public const float materialMaxSpeed = 2.75f;
    public const float introPauseTime = 2.6f;
    public const float blinkTime = 0.4f;
    public const string instantiateText = "Instantiate";
    public const float introTime = 8.35f;
    /// <summary>
    /// The loading bar gets a block every introTime / maxIntroBlock = 0.835 s.
    /// </summary>
    public const int maxIntroBlock = 10;
    public const string loadingBlock = "\u2588 ";
    public const float playerRevealTime = 0.75f;
    public const float pulseTimeStart = 0.05f;
    public const float cameraSwingTime = 2.26f;
    public const string portText = "port 80";
    public const float tcpWaitTime = 2.2f;
    /// <summary>
    /// The step times also go to the step's text as its BlinkLength, so text and step stay the same
    /// length when one of these is changed.
    /// </summary>
    public const float synStepTime = 2.217f;
    public const float synackStepTime = 2.217f;
    public const float ackStepTime = 1.537f;
    public const float portalSYNAdditionStart = 0.2f;
    public const float portalSYNAdditionEnd = 0.1f;
    public const float portalSYNACKAdditionStart = 0.05f;
    public const float portalSYNACKAdditionEnd = 0.035f;
    /// <summary>
    /// Power runs on without a jump from SYN to SYNACK, since one ends and the other begins at 1.5;
    /// Addition drops from 0.1 to 0.05 at the change.
    /// </summary>
    public const float portalSYNPowerStart = 1f;
    public const float portalSYNPowerEnd = 1.5f;
    public const float portalSYNACKPowerStart = 1.5f;
    public const float portalSYNACKPowerEnd = 1.75f;
    public const float jumpForwardTime = 0.75f;
    /// <summary>
    /// Shorter than titleTime on purpose of the sequence: the camera arrives after 2 s and the
    /// title then stands, shaking, for the remaining 7.087 s.
    /// </summary>
    public const float titleSwingTime = 2f;
    public const float titleTime = 9.087f;
    public const float uploadTime = 3f;

    // ---- move and tunnel -------------------------------------------------------------------------
    public GameObject COMCamera = null!;
    public Transform MoveTarget = null!;
    public GameObject COMCanvas2 = null!;
    public UIText UploadingText = null!;
    public GameObject UploadingCircle = null!;
    public GameObject Tunnel = null!;
    public MeshRenderer TunnelMeshRend = null!;

    // ---- intro -----------------------------------------------------------------------------------
    public GameObject IntroCamera = null!;
    public GameObject IntroCanvas = null!;
    public UIText InstantiatingText = null!;
    public GameObject IntroPlayer = null!;
    public GameObject Zeros = null!;
    public GameObject ZerosLight = null!;
    public GameObject Ones = null!;
    public GameObject OnesLight = null!;
    public SplinePath IntroPath = null!;
    public Transform IntroFocus = null!;
    public UIText LoadingText = null!;
    public Color ColorStart;
    public Color ColorEnd;

    // ---- reveal, swing and port ------------------------------------------------------------------
    public Template PlayerTemplate = null!;
    public GameObject RevealFX = null!;
    public Transform PlayerRevealPlayerPoint = null!;
    public MeshRenderer IntroBackground = null!;
    public Material RevealMat = null!;
    public Material BackgroundMat = null!;
    public SplinePath CameraSwingPath = null!;
    public TextMesh PortText = null!;

    // ---- handshake -------------------------------------------------------------------------------
    public TCPText SYNText = null!;
    public TCPText SYNACKText = null!;
    public TCPText ACKText = null!;
    public GameObject ParticlesSYNACK = null!;
    public GameObject ParticlesACK = null!;
    public GameObject RailsStart = null!;
    public GameObject RailsHologram = null!;
    public GameObject RailsEnd = null!;
    public GameObject PortalStart = null!;
    public GameObject PortalSYNACK = null!;
    public GameObject PortalACK = null!;
    public GameObject PortalBackground = null!;
    public GameObject PortalCamera = null!;
    public GameObject PortalTexture = null!;

    // ---- jump, title, upload ---------------------------------------------------------------------
    public SplinePath JumpForwardPath = null!;
    public Transform JumpForwardFocus = null!;
    public GameObject TitleCamera = null!;
    public GameObject TitleImage = null!;
    public SplinePath TitlePath = null!;
    public UIText UploadText = null!;

    /// <summary>Music by phase: 0 move and tunnel, 1 intro, 2 swing and port, 3 SYN, 4 SYNACK, 5 ACK and jump, 6 title.</summary>
    public AudioSource[] BackgroundMusicList = [];
    public AudioSource? BackgroundMusic;

    /// <summary>
    /// Width and height double during SYNACK while the depth stays at 0.166.
    /// </summary>
    private readonly Vector3 portalSYNACKScaleStart = new(2.5f, 2.5f, 0.166f);
    private readonly Vector3 portalSYNACKScaleEnd = new(5f, 5f, 0.166f);

    /// <summary>
    /// The Initiate flags mark that a state's setup has run. Nothing here clears them or the
    /// timers, so the sequence plays once per instance of the scene.
    /// </summary>
    private bool moveInitiate;

    /// <summary>
    /// The part of the flight into the screen (as shares of its time) over which the screen's text
    /// fades out: closer up, its letters would fill the view as giant glyphs.
    /// </summary>
    public const float moveTextFadeStart = 0.5f;
    public const float moveTextFadeEnd = 0.8f;

    /// <summary>
    /// The texts' own colours, taken before the fade so that it scales their alpha and HoleUpdate
    /// can put them back.
    /// </summary>
    private Color moveTextColor;
    private Color moveUploadColor;
    private bool holeInitiate;
    private bool introPauseInitiate;
    private bool introInitiate;
    private bool playerRevealInitiate;
    private bool cameraSwingInitiate;
    private bool tcpWaitInitiate;
    private bool tcpHandshakeInitiate;
    private bool jumpForwardInitiate;
    private bool titleInitiate;
    private bool uploadInitiate;
    private float moveTimer;
    private float tunnelTimer;
    private float introPauseTimer;
    private float introTimer;
    private float playerRevealTimer;
    private float cameraSwingTimer;
    private float tcpWaitTimer;
    /// <summary>
    /// One timer for the three handshake steps; it goes back to zero when a step runs out its time.
    /// </summary>
    private float tcpStepTimer;
    private float jumpForwardTimer;
    private float titleTimer;
    private float uploadTimer;
    private Vector3 moveStart;
    private float moveTime;
    private int dotCount;
    private float dotTime;
    private float dotTimer;
    private Material? tunnelMat;
    private float tunnelTime;
    /// <summary>
    /// Shared by the blinking texts, which works because a state blinks one text at a time. A state
    /// that brings in a text of its own sets it to zero first.
    /// </summary>
    private float blinkTimer;
    private int introBlockCount;
    private Material? playerMat;
    private CameraShake? introCameraShake;
    private WorldPlayer? player;
    private TCP_HANDSHAKE tcpState = TCP_HANDSHAKE.SYN;
    private Vector3 railsStartPos;
    /// <summary>
    /// The material the handshake animates: the first portal's during SYN, the second portal's once
    /// SYNACK has been entered by time.
    /// </summary>
    private Material? portalMat;
    private CameraShake? titalCameraShake;
    private bool shakeSet;
    /// <summary>
    /// Set once the world load has been asked for, here or in SkipSeenOpening, so that the two
    /// cannot both request it.
    /// </summary>
    private bool worldRequested;

    /// <summary>The handshake step.</summary>
    public TCP_HANDSHAKE TcpState => tcpState;

    /// <summary>The avatar instantiated at the reveal, once it exists.</summary>
    public WorldPlayer? Player => player;

    /// <summary>
    /// A phase with no entry in the list, or a null one, is silent, so the scene also plays with an
    /// empty list. The index must not be negative.
    /// </summary>
    private void PlayMusic(int index)
    {
        if (index < BackgroundMusicList.Length)
        {
            BackgroundMusicList[index]?.Play();
        }
    }

    private void StopMusic(int index)
    {
        if (index < BackgroundMusicList.Length)
        {
            BackgroundMusicList[index]?.Stop();
        }
    }

    /// <summary>
    /// Flips the object's visibility every blinkTime, so a full on and off takes about 0.8 s. The
    /// text may be left hidden when its state ends, which is why following states show or hide it
    /// explicitly.
    /// </summary>
    private void Blink(GameObject? obj)
    {
        blinkTimer += Time.deltaTime;
        if (blinkTimer >= blinkTime)
        {
            blinkTimer = 0f;
            obj?.SetActive(!obj.activeSelf);
        }
    }

    /// <summary>
    /// The position has to be set before LookAt, because the direction to the focus depends on
    /// where the camera stands. Callers keep t within 0 to 1.
    /// </summary>
    private static void PlaceOnPath(GameObject cam, SplinePath path, float t, Transform focus)
    {
        cam.transform.position = path.EvaluatePosition(t);
        cam.transform.LookAt(focus.position);
    }

    /// <summary>
    /// Takes the first renderer found on the object or below it, hidden ones included, and gives
    /// null when the object or a renderer is missing; callers use the result with null checks.
    /// </summary>
    private static Material? MaterialOf(GameObject? obj) => obj?.GetComponentInChildren<Renderer>(true)?.material;

    // what the opening shows later, made as the scene starts: the avatar of the reveal (hidden, its
    // parts started), the portals' own looks with the values the handshake sets, the upload line of
    // every world and the upload dots one by one; the opening then allocates nothing as it plays
    private GameObject? revealAvatar;
    private Material? portalStartLook;
    private Material? portalSynAckLook;
    private readonly Dictionary<Types.WORLDS, string> uploadTexts = [];
    /// <summary>
    /// Indexed by the number of dots added, from 0 to dotMax.
    /// </summary>
    private string[] dotTexts = [];

    /// <summary>
    /// Start calls this before the first Update. Whatever is missing here stays null or empty, and
    /// the later states fall back to making it on the spot.
    /// </summary>
    private void PrepareFlight()
    {
        if (PlayerTemplate is not null && PlayerRevealPlayerPoint is not null)
        {
            // The avatar is made at the reveal point, hidden at once, and its parts are started
            // ahead, so the reveal itself has little left to do.
            revealAvatar = GameObject.Instantiate(PlayerTemplate, PlayerRevealPlayerPoint.position, PlayerRevealPlayerPoint.rotation);
            revealAvatar.SetActive(false);
            revealAvatar.StartAhead();
        }

        // Writes back the value just read: the look does not change, but the property has been set
        // once before the reveal animates it. The portal materials below get the same treatment.
        RevealMat?.SetFloat("Time", RevealMat.GetFloat("Time"));
        portalStartLook = MaterialOf(PortalStart);
        portalSynAckLook = MaterialOf(PortalSYNACK);
        foreach (var look in (ReadOnlySpan<Material?>)[portalStartLook, portalSynAckLook])
        {
            if (look is not null)
            {
                look.SetFloat("Addition", look.GetFloat("Addition"));
                look.SetFloat("Power", look.GetFloat("Power"));
            }
        }

        foreach (var world in Enum.GetValues<Types.WORLDS>())
        {
            uploadTexts[world] = "uploading to " + Types.WorldToSpacedString(world);
        }

        dotTexts = new string[dotMax + 1];
        var dots = UploadingText?.text ?? "";
        for (int i = 0; i <= dotMax; i++)
        {
            // Stored before the next dot is appended, so entry i carries exactly i dots: entry 0
            // is the text as it stands, entry 3 the text followed by ". . . ".
            dotTexts[i] = dots;
            dots += dotString;
        }
    }

    /// <summary>
    /// The fallback covers a world value that the enum does not name and a call before
    /// PrepareFlight.
    /// </summary>
    private string UploadTextOf(Types.WORLDS world) =>
        uploadTexts.TryGetValue(world, out var text) ? text : "uploading to " + Types.WorldToSpacedString(world);

    // ---- MOVE ------------------------------------------------------------------------------------

    private void MoveUpdate()
    {
        if (!moveInitiate)
        {
            moveInitiate = true;
            // The start point is fixed here because the Lerp below needs the same origin each
            // frame; reading the moving camera instead would distort the curve.
            moveStart = COMCamera.transform.position;
            moveTextColor = UIText.color;
            moveUploadColor = UploadingText.color;
            Show(COMCanvas2, true);
            moveTime = data.GameIntro ? continueMoveTime : introMoveTime;
            // On a first run (7 - 2) / 9, about 0.56 s a tick; for a returning player (4 - 2) / 9,
            // about 0.22 s.
            dotTime = (moveTime - dotBuffer) / dotMax;
            PlayMusic(0);
        }

        // The share of the flight done, 0 on the first frame because the timers are advanced at
        // the end of the method.
        float k = moveTimer / moveTime;
        // Squaring k makes the flight start slowly and speed up: at half the time the camera has
        // covered a quarter of the way.
        COMCamera.transform.position = Vector3.Lerp(moveStart, MoveTarget.position, Mathf.Clamp01(k * k));
        // Full until k = 0.5, half at 0.65, gone from 0.8 on. On the 7 s flight the text therefore
        // fades between 3.5 s and 5.6 s.
        float fade = Mathf.Clamp01((moveTextFadeEnd - k) / (moveTextFadeEnd - moveTextFadeStart));
        UIText.color = moveTextColor.WithAlpha(moveTextColor.a * fade);
        UploadingText.color = moveUploadColor.WithAlpha(moveUploadColor.a * fade);
        // At most one tick a frame, and none after the ninth, so the circle is shown once.
        if (dotTimer >= dotTime && dotCount <= dotMax - 1)
        {
            dotTimer = 0f;
            dotCount++;
            if (dotCount < dotMax)
            {
                // Appending to the shown text is the way out if the prepared texts do not reach
                // this count.
                UploadingText.text = dotCount < dotTexts.Length ? dotTexts[dotCount] : UploadingText.text + dotString;
            }
            else
            {
                Show(UploadingCircle, true);
            }
        }

        dotTimer += Time.deltaTime;
        moveTimer += Time.deltaTime;
        if (moveTimer >= moveTime)
        {
            state = COM_STATE.HOLE;
        }
    }

    // ---- HOLE ------------------------------------------------------------------------------------

    private void HoleUpdate()
    {
        if (!holeInitiate)
        {
            holeInitiate = true;
            Show(UIText, false);
            Show(UploadingText, false);
            // The colours are known only if MoveUpdate has run its setup; without this check
            // default colours would overwrite the texts' own.
            if (moveInitiate)
            {
                // hidden now; their own colours back for any later use
                UIText.color = moveTextColor;
                UploadingText.color = moveUploadColor;
            }

            Show(UploadingCircle, false);
            Show(COMBackground, false);
            Show(Tunnel, true);
            tunnelTime = data.GameIntro ? continueTunnelTime : introTunnelTime;
            tunnelMat = TunnelMeshRend.material;
        }

        float k = tunnelTimer / tunnelTime;
        // The rings speed up late, like the flight: halfway through the speed is 2 + 0.75 * 0.25 =
        // 2.1875.
        tunnelMat!.SetFloat(TunnelRings.SpeedProperty, Mathf.Lerp(materialStartSpeed, materialMaxSpeed, k * k));
        tunnelTimer += Time.deltaTime;
        if (tunnelTimer >= tunnelTime)
        {
            // Puts the starting speed back, so that the material does not keep the final speed
            // after the tunnel.
            tunnelMat.SetFloat(TunnelRings.SpeedProperty, materialStartSpeed);
            // A returning player skips the cinematic. The canvas, camera and music are put away
            // here because IntroPauseUpdate, which does it on the long route, will not run.
            if (data.GameIntro)
            {
                Show(COMCanvas2, false);
                Show(COMCamera, false);
                StopMusic(0);
                state = COM_STATE.UPLOAD;
            }
            else
            {
                state = COM_STATE.INTRO_PAUSE;
            }
        }
    }

    // ---- INTRO_PAUSE -----------------------------------------------------------------------------

    private void IntroPauseUpdate()
    {
        // Reached from the end of the tunnel or by a skip out of the flight, so the terminal view
        // and its music are shut down here in either case.
        if (!introPauseInitiate)
        {
            introPauseInitiate = true;
            Show(COMCanvas2, false);
            Show(COMCamera, false);
            // The camera is placed before it is shown, so its first picture is already the start
            // of the path.
            PlaceOnPath(IntroCamera, IntroPath, 0f, IntroFocus);
            Show(IntroCamera, true);
            Show(IntroCanvas, true);
            InstantiatingText.text = instantiateText;
            StopMusic(0);
        }

        Blink(InstantiatingText.gameObject);
        introPauseTimer += Time.deltaTime;
        if (introPauseTimer >= introPauseTime)
        {
            state = COM_STATE.INTRO;
        }
    }

    // ---- INTRO -----------------------------------------------------------------------------------

    private void IntroUpdate()
    {
        if (!introInitiate)
        {
            introInitiate = true;
            // The blinking of the pause may have ended with the text hidden.
            Show(InstantiatingText, true);
            Show(IntroPlayer, true);
            Show(Zeros, true);
            Show(ZerosLight, true);
            Show(Ones, true);
            Show(OnesLight, true);
            PlaceOnPath(IntroCamera, IntroPath, 0f, IntroFocus);
            // May be null when the camera has no shake; the calls on it are guarded for that
            // reason.
            introCameraShake = IntroCamera.GetComponent<CameraShake>();
            playerMat = MaterialOf(IntroPlayer);
            PlayMusic(1);
        }

        float p = MathF.Min(introTimer / introTime, 1f);
        PlaceOnPath(IntroCamera, IntroPath, p, IntroFocus);
        // Given after the camera has been placed, so the shake gets this frame's path point as its
        // origin and not the last one.
        introCameraShake?.UpdateOrigin(IntroCamera.transform.position);
        playerMat?.SetColor("_EmissionColor", Color.Lerp(ColorStart, ColorEnd, p));
        introTimer += Time.deltaTime;
        // Block n (from 0) appears once the timer passes n * 0.835 s: the first on the first frame
        // that takes any time, the tenth after 7.515 s. The count check stops the bar at ten.
        if (introBlockCount <= maxIntroBlock - 1 && introTimer > introBlockCount * (introTime / maxIntroBlock))
        {
            LoadingText.text += loadingBlock;
            introBlockCount++;
        }

        if (introTimer >= introTime)
        {
            state = COM_STATE.PLAYER_REVEAL;
        }
    }

    // ---- PLAYER_REVEAL ---------------------------------------------------------------------------

    private void PlayerRevealUpdate()
    {
        if (!playerRevealInitiate)
        {
            playerRevealInitiate = true;
            // A skip can arrive with the camera halfway along, so it is set to the end of the
            // path.
            PlaceOnPath(IntroCamera, IntroPath, 1f, IntroFocus);
            Show(IntroPlayer, false);
            Show(Zeros, false);
            Show(ZerosLight, false);
            Show(Ones, false);
            Show(OnesLight, false);
            Show(InstantiatingText, false);
            Show(LoadingText, false);
            // The shake rests through the reveal, the swing and the wait; TCPHandshakeUpdate turns
            // it on again.
            if (introCameraShake is not null)
            {
                introCameraShake.enabled = false;
            }

            var avatar = revealAvatar ?? GameObject.Instantiate(PlayerTemplate, PlayerRevealPlayerPoint.position, PlayerRevealPlayerPoint.rotation);
            // The prepared avatar was placed when the scene started, so its pose is taken from the
            // reveal point again. The scale is set separately because Instantiate was given only
            // position and rotation.
            avatar.transform.SetPositionAndRotation(PlayerRevealPlayerPoint.position, PlayerRevealPlayerPoint.rotation);
            avatar.transform.localScale = PlayerRevealPlayerPoint.localScale;
            avatar.SetActive(true);
            player = avatar.GetComponent<WorldPlayer>();
            RevealFX.transform.localScale = PlayerRevealPlayerPoint.localScale;
            RevealMat.SetFloat("Time", pulseTimeStart);
            // Assigned as the shared material so that the background shows RevealMat itself and
            // follows the Time value written to it below.
            IntroBackground.sharedMaterial = RevealMat;
            Show(RevealFX, true);
        }

        // The material's own Time property is the pulse's clock: it starts at 0.05 and stands near
        // 0.8 when the state ends after 0.75 s.
        RevealMat.SetFloat("Time", RevealMat.GetFloat("Time") + Time.deltaTime);
        playerRevealTimer += Time.deltaTime;
        if (playerRevealTimer >= playerRevealTime)
        {
            state = COM_STATE.CAMERA_SWING;
        }
    }

    // ---- CAMERA_SWING and TCP_WAIT ---------------------------------------------------------------

    private void CameraSwingUpdate()
    {
        if (!cameraSwingInitiate)
        {
            cameraSwingInitiate = true;
            Show(RevealFX, false);
            // Ends the pulse by giving the background its normal material back.
            IntroBackground.sharedMaterial = BackgroundMat;
            PlaceOnPath(IntroCamera, CameraSwingPath, 0f, IntroFocus);
            blinkTimer = 0f;
            PortText.text = portText;
            Show(PortText, true);
            Show(PortalStart, true);
            StopMusic(1);
            PlayMusic(2);
        }

        PlaceOnPath(IntroCamera, CameraSwingPath, MathF.Min(cameraSwingTimer / cameraSwingTime, 1f), IntroFocus);
        Blink(PortText.gameObject);
        cameraSwingTimer += Time.deltaTime;
        if (cameraSwingTimer >= cameraSwingTime)
        {
            state = COM_STATE.TCP_WAIT;
        }
    }

    /// <summary>
    /// Holds the camera at the end of the swing while the port text goes on blinking. The setup
    /// places the camera there itself, since a skip may have cut the swing short.
    /// </summary>
    private void TCPWaitUpdate()
    {
        if (!tcpWaitInitiate)
        {
            tcpWaitInitiate = true;
            blinkTimer = 0f;
            Show(PortText, true);
            PlaceOnPath(IntroCamera, CameraSwingPath, 1f, IntroFocus);
        }

        Blink(PortText.gameObject);
        tcpWaitTimer += Time.deltaTime;
        if (tcpWaitTimer >= tcpWaitTime)
        {
            state = COM_STATE.TCP_HANDSHAKE;
        }
    }

    // ---- TCP_HANDSHAKE ---------------------------------------------------------------------------

    private void TCPHandshakeUpdate()
    {
        if (!tcpHandshakeInitiate)
        {
            tcpHandshakeInitiate = true;
            Show(PortText, false);
            Show(RailsStart, true);
            Show(RailsHologram, true);
            Show(SYNText, true);
            SYNText.BlinkLength = synStepTime;
            // Kept as the fixed start of the rails' slide towards the hologram, for the same
            // reason as moveStart.
            railsStartPos = RailsStart.transform.position;
            portalMat = portalStartLook ?? MaterialOf(PortalStart);
            // Usually found by IntroUpdate already; looked up here only if it is still null.
            introCameraShake ??= IntroCamera.GetComponent<CameraShake>();
            if (introCameraShake is not null)
            {
                introCameraShake.enabled = true;
                introCameraShake.SetSYNRate();
            }

            PlaceOnPath(IntroCamera, CameraSwingPath, 1f, IntroFocus);
            // Must follow the placing of the camera, whose position it passes on to the shake just
            // enabled.
            introCameraShake?.UpdateOrigin(IntroCamera.transform.position);
            StopMusic(2);
            PlayMusic(3);
        }

        // The first switch draws the current step, the second, after the timer has moved, decides
        // whether it is over. ACK and END have nothing to animate here.
        switch (tcpState)
        {
            case TCP_HANDSHAKE.SYN:
            {
                float u = tcpStepTimer / synStepTime;
                portalMat?.SetFloat("Addition", Mathf.Lerp(portalSYNAdditionStart, portalSYNAdditionEnd, u));
                portalMat?.SetFloat("Power", Mathf.Lerp(portalSYNPowerStart, portalSYNPowerEnd, u));
                // The rails reach the hologram's place exactly as the step ends, which lets the
                // next step replace both with RailsEnd unnoticed.
                RailsStart.transform.position = Vector3.Lerp(railsStartPos, RailsHologram.transform.position, Mathf.Clamp01(u));
                break;
            }

            case TCP_HANDSHAKE.SYNACK:
            {
                float u = tcpStepTimer / synackStepTime;
                portalMat?.SetFloat("Addition", Mathf.Lerp(portalSYNACKAdditionStart, portalSYNACKAdditionEnd, u));
                portalMat?.SetFloat("Power", Mathf.Lerp(portalSYNACKPowerStart, portalSYNACKPowerEnd, u));
                PortalSYNACK.transform.localScale = Vector3.Lerp(portalSYNACKScaleStart, portalSYNACKScaleEnd, Mathf.Clamp01(u));
                break;
            }

            default:
                break;
        }

        tcpStepTimer += Time.deltaTime;
        switch (tcpState)
        {
            // The guards look at the step as it was when the switch began, so at most one change
            // happens a frame.
            case TCP_HANDSHAKE.SYN when tcpStepTimer > synStepTime:
                tcpStepTimer = 0f;
                tcpState = TCP_HANDSHAKE.SYNACK;
                Show(RailsStart, false);
                Show(RailsHologram, false);
                Show(RailsEnd, true);
                Show(SYNACKText, true);
                SYNACKText.BlinkLength = synackStepTime;
                Show(ParticlesSYNACK, true);
                Show(PortalStart, false);
                Show(PortalSYNACK, true);
                Show(PortalBackground, true);
                Show(PortalCamera, true);
                Show(PortalTexture, true);
                introCameraShake?.SetSYNACKRate();

                // the portal that shows the step's glow is the one on screen now
                portalMat = portalSynAckLook ?? portalStartLook ?? MaterialOf(PortalSYNACK) ?? MaterialOf(PortalStart);
                StopMusic(3);
                PlayMusic(4);
                break;
            case TCP_HANDSHAKE.SYNACK when tcpStepTimer > synackStepTime:
                tcpStepTimer = 0f;
                tcpState = TCP_HANDSHAKE.ACK;
                Show(ACKText, true);
                ACKText.BlinkLength = ackStepTime;
                Show(ParticlesSYNACK, false);
                Show(ParticlesACK, true);
                Show(PortalSYNACK, false);
                Show(PortalACK, true);
                introCameraShake?.SetACKRate();
                StopMusic(4);
                PlayMusic(5);
                break;
            // The last step leaves the state as well; END keeps this switch from matching again.
            case TCP_HANDSHAKE.ACK when tcpStepTimer > ackStepTime:
                tcpStepTimer = 0f;
                tcpState = TCP_HANDSHAKE.END;
                state = COM_STATE.JUMP_FORWARD;
                break;
            default:
                break;
        }
    }

    // ---- JUMP_FORWARD and TITLE ------------------------------------------------------------------

    private void JumpForwardUpdate()
    {
        // A skip can come here from any handshake step, so the setup lays down the complete
        // closing picture, including objects that a fully played handshake has already shown or
        // hidden.
        if (!jumpForwardInitiate)
        {
            jumpForwardInitiate = true;
            Show(RailsStart, false);
            Show(RailsHologram, false);
            Show(RailsEnd, true);
            Show(SYNText, false);
            Show(SYNACKText, false);
            Show(ACKText, false);
            Show(ParticlesSYNACK, false);
            Show(ParticlesACK, true);

            // a skipped handshake never reached the step that puts the first portal away
            Show(PortalStart, false);
            Show(PortalSYNACK, false);
            Show(PortalACK, true);
            Show(PortalBackground, true);
            Show(PortalCamera, true);
            Show(PortalTexture, true);
            PlaceOnPath(IntroCamera, JumpForwardPath, 0f, JumpForwardFocus);
            introCameraShake?.UpdateOrigin(IntroCamera.transform.position);
        }

        PlaceOnPath(IntroCamera, JumpForwardPath, MathF.Min(jumpForwardTimer / jumpForwardTime, 1f), JumpForwardFocus);
        // The camera moves each frame, so the shake's origin has to move with it.
        introCameraShake?.UpdateOrigin(IntroCamera.transform.position);
        jumpForwardTimer += Time.deltaTime;
        if (jumpForwardTimer >= jumpForwardTime)
        {
            state = COM_STATE.TITLE;
        }
    }

    private void TitleUpdate()
    {
        if (!titleInitiate)
        {
            titleInitiate = true;
            Show(RailsEnd, false);
            Show(PortalACK, false);
            Show(ParticlesACK, false);
            Show(PortalCamera, false);
            Show(PortalTexture, false);
            // The cinematic changes cameras here. PortalBackground stays as it is until
            // UploadUpdate hides it.
            Show(IntroCamera, false);
            Show(TitleCamera, true);
            Show(TitleImage, true);
            titalCameraShake = TitleCamera.GetComponent<CameraShake>();
            StopMusic(5);
            PlayMusic(6);
        }

        // Only the position follows the path; unlike the intro camera, this one keeps its own
        // direction.
        TitleCamera.transform.position = TitlePath.EvaluatePosition(MathF.Min(titleTimer / titleSwingTime, 1f));
        // The shake waits until the swing is over. The camera then stands still, so its origin is
        // needed just once.
        if (titleTimer >= titleSwingTime && !shakeSet)
        {
            if (titalCameraShake is not null)
            {
                titalCameraShake.enabled = true;
                titalCameraShake.SetTitleRate();
                titalCameraShake.UpdateOrigin(TitleCamera.transform.position);
            }

            // Set even when the camera has no shake, so the lookup above is not tried again each
            // frame.
            shakeSet = true;
        }

        titleTimer += Time.deltaTime;
        if (titleTimer >= titleTime)
        {
            state = COM_STATE.UPLOAD;
        }
    }

    // ---- UPLOAD ----------------------------------------------------------------------------------

    private void UploadUpdate()
    {
        // Two routes lead here, from the title and straight from the tunnel, so this setup clears
        // what either may have left on the screen.
        if (!uploadInitiate)
        {
            uploadInitiate = true;
            blinkTimer = 0f;
            Show(TitleCamera, false);
            Show(TitleImage, false);
            Show(PortalBackground, false);
            StopMusic(6);
            Show(UploadingText, false);
            Show(LoadingText, false);
            Show(InstantiatingText, false);
            UploadText.text = UploadTextOf(data.CurrentWorld);
            Show(UploadText, true);
            // The title hid this camera, and on the short route it was never shown by these
            // states.
            Show(IntroCamera, true);
            Show(IntroCanvas, true);
        }

        Blink(UploadText.gameObject);
        uploadTimer += Time.deltaTime;
        // Frames can go on after the load is requested; without the flag each of them would save
        // and load again.
        if (uploadTimer >= uploadTime && !worldRequested)
        {
            // saved here as well, so that a first run counts as seen even if the world never saves
            worldRequested = true;
            data.GameIntro = true;
            // LoadGame sets the same value, but only after the save, so it is set here first.
            data.StartType = Types.WORLD_START_TYPE.PIPE;
            data.Save();
            LoadGame();
        }
    }
}
