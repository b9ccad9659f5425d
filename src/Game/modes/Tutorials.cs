using System.Linq;
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The first-start practice in ten steps, on the fight scene in its tutorial form: each step shows its
/// panel and waits for CONTINUE, for the blue fighter to walk into a marked spot, or for a 10 s countdown.
/// A step change within 50 physics steps of the last is refused (a spot touched as its countdown ends),
/// except from the continue button. Skipping or completing stores "tutorials" = 1, so the tutorial is
/// never shown again; quitting half-way leaves it at 0 and it starts again next time.
/// </summary>
public sealed class Tutorials : Component
{
    public const int STEPS = 10;
    public const int COOL_DOWN_STEPS = 50;
    public const float NEXT_AFTER_WEAPON = 1.5f;

    public GameObject[] step = Array.Empty<GameObject>();
    public int NumStep;
    public GameObject? moveHere, weaponHere;
    public Camera? mainCamera;
    public cameraDualJoystick? cameraDualJoystick;
    public Rigidbody2D? headBlue;
    /// <summary>The second blue rig's head: held still while its steps are read, freed at the weapon step.</summary>
    public Rigidbody2D? headBlue1;
    /// <summary>The first and second blue rigs: the walk is learnt on the first, the rest beside the rival on the second.</summary>
    public GameObject? playerBlue1, playerBlue2;
    public GameObject? lowerBody2;
    /// <summary>The practice rival, standing still at the floor's edge: a push sends it into the water.</summary>
    public GameObject? rival;
    public Vector2 rivalAt = new(8.5f, 3f), rig2At = new(2f, 3f);
    /// <summary>The joint that holds the sword up in the air until the weapon step drops it.</summary>
    public HingeJoint2D? sword2;
    public const float SWORD_GONE_AFTER = 1f;
    public Transform? ln1, ln2;
    public WeaponManager? weaponManager;
    public int tutorialWeapon;
    public GameObject? Loading;
    public GameObject? buttonComplete;
    public GameObject? objTextLoading;
    public LineRenderer? lnArrow;
    public bool isLine;
    public Transform? target, targetEnd;
    public AudioSource? soundEndGame, soundWeapon;
    public AudioClip? clipNextStep, clipComplete, clipPickUpWeapon;
    public int timeStep;
    /// <summary>The blue fighter's lower body: each spot is marked a walk away from where the fighter stands.</summary>
    public Transform? blueBody;
    public float spotDistance = 6f;
    /// <summary>Half the width of the practice arena's floor: spots stay on it.</summary>
    public float floorHalfWidth = 17f;

    private static GameManager? Gm => GameManager.exists ? GameManager.instance : null;

    protected override void OnEnable()
    {
        NumStep = 0;
        PopIn(0, uniform: true);
        activeStep();
        if (cameraDualJoystick != null) cameraDualJoystick.isTwoForce = false;
        moveHere?.SetActive(false);
        weaponHere?.SetActive(false);
        if (lnArrow != null) lnArrow.enabled = false;
    }

    protected override void OnDisable() => DOTween.Kill(this);

    /// <summary>The blue fighter's root: a fall off the floor puts it back on it, so the lesson goes on
    /// where it was instead of the water's knock-out restarting the scene.</summary>
    public Transform? blueRoot;
    /// <summary>A fighter is caught once any of its parts is this far under the floor's top (the water
    /// starts 4 under it), and put back on the floor.</summary>
    public float fallBelow = -2f;
    public Vector2 backOnFloor = new(-8.5f, 3f);
    /// <summary>How many times the rival has been pushed into the water.</summary>
    public int rivalSplashes;
    private bool _zonesOff;

    protected override void FixedUpdate()
    {
        timeStep--;
        if (!_zonesOff)
        {
            // nothing ends a round here: a fall is caught and put back instead
            foreach (var zone in GameObject.FindObjectsOfType<endgame>()) zone.enabled = false;
            foreach (var zone in GameObject.FindObjectsOfType<EndTNT>()) zone.enabled = false;
            _zonesOff = true;
        }
        if (blueRoot != null && blueRoot.gameObject.activeInHierarchy && Fell(blueRoot.gameObject)) PutBack(blueRoot.gameObject, backOnFloor);
        if (rival != null && rival.activeInHierarchy && Fell(rival))
        {
            rivalSplashes++;
            Sound.Play(soundWeapon, clipSplash);
            PutBack(rival, rivalAt);
        }
    }

    public AudioClip? clipSplash;

    private bool Fell(GameObject root)
    {
        foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>())
            if (rb.position.y < fallBelow && rb.GetComponent<CustomSkeleton>() != null) return true;
        return false;
    }

    /// <summary>Puts a fighter back standing with its lower body at <paramref name="at"/>, at rest.</summary>
    private static void PutBack(GameObject root, Vector2 at)
    {
        var lower = root.GetComponentsInChildren<BodySkeleton>().Select(b => b.transform).OrderBy(t => t.position.y).FirstOrDefault();
        if (lower == null) return;
        var by = at - new Vector2(lower.position.x, lower.position.y);
        foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>())
        {
            rb.position += by;
            rb.velocity = Vector2.zero;
            rb.angularVelocity = 0;
        }
    }

    protected override void Update()
    {
        if (!isLine || lnArrow == null || target == null || targetEnd == null) return;
        lnArrow.SetPosition(0, targetEnd.position);
        lnArrow.SetPosition(1, target.position);
    }

    public void activeStep()
    {
        for (int i = 0; i < step.Length; i++) step[i].SetActive(i == NumStep);
        // Enter and the pad's A go on with the lesson; skipping it takes a deliberate choice
        if (NumStep < step.Length && EventSystem.current != null)
        {
            var go = (step[NumStep].transform.FindDeep("btnContinue") ?? step[NumStep].transform.FindDeep("btnComplete"))?.gameObject;
            EventSystem.current.firstSelectedGameObject = go;
            // The lesson's own button takes the focus, so one Enter goes on; a step without one (walk to a
            // spot, its countdown running) leaves nothing focused rather than SKIP.
            EventSystem.current.SetSelectedGameObject(go);
            EventSystem.current.focusVisible = go != null;
        }
    }

    private void PopIn(int k, bool uniform)
    {
        if (k >= step.Length) return;
        Sound.Play(soundEndGame, clipNextStep);
        var inner = step[k].transform.childCount > 0 ? step[k].transform.GetChild(0) : step[k].transform;
        DOTween.Kill(inner);
        inner.localScale = uniform ? new Vector3(0, 0, 1) : new Vector3(0, 1, 1);
        inner.DOScale(1, 0.35f).SetEase(Ease.InOutCirc).SetUpdate(true).SetTarget(this);
    }

    public void CamZoomIn(float size, float time)
    {
        if (mainCamera == null) return;
        DOTween.Kill(mainCamera);
        mainCamera.DOOrthoSize(size, time).SetEase(Ease.Linear).SetTarget(this);
    }

    /// <summary>Shows the spot a walk toward the arena's middle from where the fighter stands.</summary>
    private void MarkSpot(GameObject? spot)
    {
        if (spot == null) return;
        if (blueBody != null)
        {
            float x = blueBody.position.x;
            float to = x + (x <= 0 ? spotDistance : -spotDistance);
            spot.transform.position = new Vector3(Math.Clamp(to, -floorHalfWidth, floorHalfWidth), spot.transform.position.y, 0);
        }
        spot.SetActive(true);
    }

    private void Guide(GameObject? spot)
    {
        if (spot == null || lnArrow == null || headBlue == null) return;
        target = headBlue.transform;
        targetEnd = spot.transform;
        isLine = true;
        lnArrow.enabled = true;
    }

    private void LeaveTimed(int k)
    {
        var countdown = k < step.Length ? step[k].GetComponentInChildren<TimeReduce>() : null;
        if (countdown != null) countdown.isNext = true;
        isLine = false;
        if (lnArrow != null) lnArrow.enabled = false;
    }

    public void NextStep()
    {
        if (timeStep > 0) return;
        timeStep = COOL_DOWN_STEPS;
        int left = NumStep;
        if (left >= STEPS - 1) return;
        NumStep++;
        switch (left)
        {
            case 0: PopIn(1, false); break;
            case 1:
                if (Gm != null) Gm.type = GAME_TYPE.START;
                PopIn(2, false);
                CamZoomIn(12, 1);
                if (cameraDualJoystick != null) cameraDualJoystick.isTwoForce = true;
                MarkSpot(moveHere);
                Guide(moveHere);
                break;
            case 2:
                LeaveTimed(2);
                PopIn(3, true);
                CamZoomIn(8, 3.5f);
                if (cameraDualJoystick != null) cameraDualJoystick.isTwoForce = false;
                moveHere?.SetActive(false);
                break;
            case 3:
                PopIn(4, false);
                SwapRigs();
                CamZoomIn(8, 2.5f);
                break;
            case 4: PopIn(5, true); break;
            case 5:
                PopIn(6, false);
                CamZoomIn(12, 3);
                if (cameraDualJoystick != null) cameraDualJoystick.isTwoForce = true;
                // the sword falls onto its spot, a walk from where the second rig stands
                DropSword();
                weaponHere?.SetActive(true);
                Guide(weaponHere);
                Hold(headBlue1, false);
                break;
            case 6:
                LeaveTimed(6);
                PopIn(7, true);
                weaponHere?.SetActive(false);
                if (cameraDualJoystick != null) cameraDualJoystick.isTwoForce = false;
                creatGloveSniper();
                CamZoomIn(15, 3);
                break;
            case 7: PopIn(8, false); break;
            case 8:
                Sound.Play(soundEndGame, clipComplete);
                PopIn(9, true);
                break;
        }
        activeStep();
        if (NumStep < STEPS - 1) Gm?.LogEvent("TURTORIAL_STEP", "TURTORIAL_STEP", NumStep);
        else Gm?.LogEvent("TURTORIAL_COMPLETE");
    }

    /// <summary>The second rig takes over beside the rival: the first is hidden, the camera and the
    /// weapon hand follow the second, whose head is held until the weapon step.</summary>
    public void SwapRigs()
    {
        if (playerBlue2 == null || playerBlue1 == null) return;
        playerBlue1.SetActive(false);
        playerBlue2.SetActive(true);
        PutBack(playerBlue2, rig2At);
        blueRoot = playerBlue2.transform;
        backOnFloor = rig2At;
        blueBody = lowerBody2 != null ? lowerBody2.transform : blueBody;
        if (cameraDualJoystick != null && lowerBody2 != null) cameraDualJoystick.LoweBodyBluePlayer = lowerBody2;
        if (headBlue1 != null) headBlue = headBlue1;
        Hold(headBlue1, true);
        if (weaponManager != null)
        {
            weaponManager.playerBlue = playerBlue2.GetComponent<PLayer>();
            weaponManager.posPlayerBlue = playerBlue2.transform;
            weaponManager.posHandBlue = playerBlue2.transform.FindDeep(FightNames.HandPoint(true));
        }
    }

    private static void Hold(Rigidbody2D? head, bool held)
    {
        if (head != null) head.constraints = held ? RigidbodyConstraints2D.FreezeAll : RigidbodyConstraints2D.None;
    }

    /// <summary>The sword hanging over the weapon spot falls onto it and is gone a second later.</summary>
    public void DropSword()
    {
        if (sword2 == null) return;
        sword2.enabled = false;
        var sword = sword2.gameObject;
        DOVirtual.DelayedCall(SWORD_GONE_AFTER, () => { if (sword != null && !sword.IsDestroyed) GameObject.Destroy(sword); }, ignoreTimeScale: false).SetTarget(this);
        sword2 = null;
    }

    /// <summary>The weapon step's prize: the blue fighter's weapon in its hand (once).</summary>
    public void creatGloveSniper()
    {
        if (weaponManager == null || weaponManager.weaponBlue >= 0) return;
        weaponManager.Arm(true, false, tutorialWeapon);
    }

    /// <summary>The weapon spot was reached: armed now, the next step 1.5 s later.</summary>
    public void OnWeaponReached()
    {
        creatGloveSniper();
        isLine = false;
        if (lnArrow != null) lnArrow.enabled = false;
        Sound.Play(soundWeapon, clipPickUpWeapon);
        DOVirtual.DelayedCall(NEXT_AFTER_WEAPON, NextStep, ignoreTimeScale: false).SetTarget(this);
    }

    public void OnClickContinue()
    {
        Gm?.LogEvent("TURTORIAL_BEGIN");
        timeStep = -1;
        NextStep();
    }

    public void OnClickSkip()
    {
        if (NumStep == 0)
        {
            objTextLoading?.SetActive(true);
            if (step.Length > 0) step[0].SetActive(false);
        }
        Prefs.SetInt(ConstClass.KEY_SKIP_TUTORIALS, 1);
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        Gm?.LogEvent("TURTORIAL_SKIP");
        SceneManager.LoadScene(ConstClass.SCENE_MENU);
    }

    public void OnClickCompleteTurtorial()
    {
        var ads = TarrowManager.instansce;
        if (ads == null) ActionClickCompleteTutorials();
        else ads.ShowInterstitial(ActionClickCompleteTutorials, ActionClickCompleteTutorials);
    }

    public void ActionClickCompleteTutorials()
    {
        if (Time.timeScale == 0) Time.timeScale = 1;
        buttonComplete?.SetActive(false);
        Loading?.SetActive(true);
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        SceneManager.LoadScene(ConstClass.SCENE_MENU);
    }
}

/// <summary>A marked spot of the tutorial: the blue fighter (body or weapon) walking into it moves the tutorial on.</summary>
public sealed class BoxTutorial : Component
{
    public bool isWeapon;
    public Tutorials? tutorials;
    public Collider2D? col;

    protected override void OnEnable()
    {
        col ??= GetComponent<Collider2D>();
        if (col != null) col.enabled = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        int layer = other.gameObject.layer;
        if (layer != GameLayers.PlayerBlue && layer != GameLayers.PlayerWeaponBlue) return;
        if (col != null) col.enabled = false;
        if (isWeapon) tutorials?.OnWeaponReached();
        else tutorials?.NextStep();
        gameObject.SetActive(false);
    }
}

/// <summary>The 10 s countdown of a timed step: shows the seconds left and a bar, and moves the tutorial
/// on when it runs out unless the step was left before.</summary>
public sealed class TimeReduce : Component
{
    public const float SECONDS = 10f;

    public Text? txtTime;
    public Image? loadBar;
    public Tutorials? tutorials;
    public float index = SECONDS;
    public bool isNext;

    protected override void OnEnable()
    {
        index = SECONDS;
        isNext = false;
        DOTween.Kill(this);
        DOTween.To(() => index, v => { index = v; Show(); }, 0f, SECONDS).SetEase(Ease.Linear).SetTarget(this).OnComplete(() =>
        {
            if (!isNext) tutorials?.NextStep();
        });
        Show();
    }

    protected override void OnDisable() => DOTween.Kill(this);

    private void Show()
    {
        if (txtTime != null) txtTime.text = Math.Round(index, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        if (loadBar != null) loadBar.fillAmount = index / SECONDS;
    }
}
