/*
 * Builds a scene wholly in code: textures are painted at run time, hung on game objects, and wired
 * to a canvas of controls. Both public entries lead to one builder, which makes the camera and
 * scenery first, then the two particle systems, and hands those to the UI step so the control
 * callbacks can drive them. The builder returns nothing and keeps no references; after it ends,
 * the scene lives through small private components that recompute a pose or offset from the clock,
 * and through closures held by the controls. World objects are placed in world units, UI elements
 * in units of a 1920 by 1080 canvas.
 */
using RagDuel.Engine;

namespace RagDuel.Desktop;

/// <summary>
/// Lab scenes of the renderer. 10: a few sprites, a scrolling laser line, particles, a text, a button
/// (bursts sparks, plays a hit), a slider (fountain strength), a scrolling shop list and a name box
/// to see the pieces work.
/// 19: the same with 500 moving sprites and 2,000 live particles, for timing frames.
/// </summary>
public static class DemoScene
{
    public const int StressSceneIndex = 19;

    private static readonly Color Sky = Color.FromBytes(28, 38, 64);
    private static readonly Color Blue = Color.FromBytes(64, 150, 255);
    private static readonly Color Red = Color.FromBytes(240, 80, 80);
    private static readonly Color Gold = Color.FromBytes(255, 200, 60);

    public static void Build() => BuildScene(stress: false);

    public static void BuildStress() => BuildScene(stress: true);

    /// <summary>
    /// The stress flag changes the main fountain's numbers, adds the swarm and three more
    /// fountains, changes the title, and leaves out the shop list, its status line and the name
    /// box. The rest is shared by both scenes.
    /// </summary>
    private static void BuildScene(bool stress)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        // Half the visible height, so the view is 10 units high and about 17.8 wide at 16:9. The
        // positions below are chosen to fit that box.
        cam.orthographicSize = 5f;
        cam.backgroundColor = Sky;
        camGo.transform.position = new Vector3(0, 0, -10);

        var bg = new GameObject("Background");
        var bgr = bg.AddComponent<SpriteRenderer>();
        // Reading 6.4 as pixels per unit, 8 by 64 pixels make 1.25 by 10 units. The scale of 24 by
        // 1.2 below turns that into 30 by 12, which overfills the 17.8 by 10 view so that no edge
        // shows.
        bgr.sprite = new TexturePainter(8, 64, "demo-sky").VerticalGradient(Color.FromBytes(20, 24, 44), Color.FromBytes(70, 96, 150)).ToSprite(6.4f);
        bgr.sortingOrder = -100;
        bg.transform.localScale = new Vector3(24, 1.2f, 1);

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -3.6f, 0);
        ground.AddComponent<SpriteRenderer>().sprite = new TexturePainter(512, 64, "demo-ground")
            .FillRoundedRectGradient(4, 4, 504, 56, 24, Color.FromBytes(40, 110, 60), Color.FromBytes(110, 200, 90))
            .Outline(3, Color.FromBytes(10, 30, 15)).ToSprite(64);

        Figure("Blue", new Vector2(-3.2f, -1.4f), Blue, flip: false);
        Figure("Red", new Vector2(3.2f, -1.4f), Red, flip: true);

        // One sprite serves all five orbs. The glow ends in gold with zero alpha, so it fades out
        // without shifting towards another hue.
        var orb = new TexturePainter(64, 64, "demo-orb").FillRadialGlow(32, 32, 30, Color.white, Gold.WithAlpha(0.0f))
            .FillCircle(32, 32, 12, Gold).ToSprite(64);
        for (int i = 0; i < 5; i++)
        {
            var o = new GameObject("Orb" + i);
            // The centres land at x = -4, -2, 0, 2 and 4. The position is set before the Bobber is
            // added, because Bobber.Start takes it as the point to sway around.
            o.transform.position = new Vector3(-4 + i * 2, 2.6f, 0);
            o.AddComponent<SpriteRenderer>().sprite = orb;
            o.AddComponent<Bobber>().phase = i * 0.7f;
        }

        // The laser: a striped texture repeating along the line, scrolled every frame.
        var laserTex = new Texture2D(32, 8, "demo-laser") { wrapMode = TextureWrapMode.Repeat };
        // The painter works on a texture made beforehand, so that the Repeat wrap mode can be set
        // on it. LaserScroll pushes the offset far past one texture width, and without repeating
        // the stripes would run off the line.
        var painter = new TexturePainter(laserTex);
        // Two dashes fill the 32-pixel tile: a strong one over 0 to 20 and a fainter one over 22
        // to 30. The 2-pixel gaps after each keep them apart where one tile meets the next.
        painter.FillRoundedRect(0, 1, 20, 6, 3, Color.white).FillRoundedRect(22, 2, 8, 4, 2, Color.white.WithAlpha(0.6f));
        // Drawing changes the pixels held by the texture; Apply hands them on for rendering, so it
        // has to follow the last stroke.
        laserTex.Apply();
        var laser = new GameObject("Laser");
        var line = laser.AddComponent<LineRenderer>();
        line.positionCount = 4;
        line.SetPosition(0, new Vector3(-5.5f, 0.6f, 0));
        line.SetPosition(1, new Vector3(-2f, 1.6f, 0));
        line.SetPosition(2, new Vector3(1.5f, 0.4f, 0));
        line.SetPosition(3, new Vector3(5.5f, 1.4f, 0));
        line.startWidth = 0.22f;
        line.endWidth = 0.08f;
        line.startColor = Color.FromBytes(255, 90, 200);
        line.endColor = Color.FromBytes(120, 230, 255);
        line.textureMode = LineTextureMode.Tile;
        line.material.mainTexture = laserTex;
        line.material.mainTextureScale = new Vector2(2, 1);
        line.sortingOrder = 5;
        laser.AddComponent<LaserScroll>();

        // In the stress lab each of the four fountains holds about 500 particles: rate x mean lifetime.
        var fountain = Fountain("Fountain", new Vector3(0, -3f, 0), stress ? 140 : 60, stress ? 4.2f : 2.2f, stress ? 500 : 2500);
        var sparks = Sparks("Sparks", new Vector3(0, 0.5f, 0));

        if (stress)
        {
            var dot = new TexturePainter(32, 32, "demo-dot").FillCircle(16, 16, 14, Color.white).Outline(2, Color.black).ToSprite(64);
            for (int i = 0; i < 500; i++)
            {
                var s = new GameObject("Swarm" + i);
                // A grid of 25 columns by 20 rows, x from -7 to 6.92 and y from -3 to 3.27. The
                // division i / 25 must stay an integer one: it gives sprites 0 to 24 the same row,
                // where a float division would slope the rows.
                s.transform.position = new Vector3(-7 + (i % 25) * 0.58f, -3 + (i / 25) * 0.33f, 0);
                var r = s.AddComponent<SpriteRenderer>();
                r.sprite = dot;
                // Column 0 gives 0 and column 24 gives 1, so the swarm runs from pure blue on the
                // left to pure red on the right.
                r.color = Color.Lerp(Blue, Red, (i % 25) / 24f);
                r.sortingOrder = 2;
                s.AddComponent<Bobber>().phase = i * 0.37f;
            }
            // These stand at x = -5, 0 and 5 and bring the total to four fountains, or about 2,000
            // particles. Their return values are dropped, so the slider steers just the first
            // fountain.
            for (int k = 0; k < 3; k++) Fountain("Fountain" + k, new Vector3(-5 + k * 5, -3f, 0), 140, 4.2f, 500);
        }

        BuildUI(fountain, sparks, stress);
    }

    /// <summary>
    /// Builds a fighter from one head and one limb texture. Both are painted white, so the
    /// renderer's colour decides the side; the near-black outline stays dark under any tint. Flip
    /// mirrors the arm alone, since the other parts are already symmetrical about the root.
    /// </summary>
    private static void Figure(string side, Vector2 at, Color color, bool flip)
    {
        var root = new GameObject(side + "Fighter");
        root.transform.position = at;
        var head = new TexturePainter(96, 96, side + "-head").FillCircle(48, 48, 40, Color.white).Outline(5, Color.FromBytes(20, 20, 30)).ToSprite(100);
        var limb = new TexturePainter(40, 160, side + "-limb").FillCapsule(20, 20, 20, 140, 15, Color.white).Outline(4, Color.FromBytes(20, 20, 30)).ToSprite(100);
        Part(root, "Head", head, color, new Vector2(0, 1.35f), 0);
        // The body reuses the limb sprite, widened by 1.4 and lengthened by 1.1, instead of
        // painting a third texture.
        Part(root, "Body", limb, color, new Vector2(0, 0.2f), 0).transform.localScale = new Vector3(1.4f, 1.1f, 1);
        Part(root, "LegL", limb, color, new Vector2(-0.25f, -1.2f), 12);
        Part(root, "LegR", limb, color, new Vector2(0.25f, -1.2f), -12);
        var arm = Part(root, "Arm", limb, color, new Vector2(flip ? -0.3f : 0.3f, 0.6f), flip ? 60 : -60);
        // The sign mirrors the swing as the angle above mirrors the rest pose, so the two fighters
        // move as reflections of each other.
        arm.AddComponent<Swinger>().sign = flip ? -1 : 1;
    }

    private static GameObject Part(GameObject root, string name, Sprite sprite, Color color, Vector2 local, float rot)
    {
        var go = new GameObject(root.name + name);
        // With false the part keeps its local values rather than its world pose, and the local
        // position and rotation set next are then measured from the fighter's root.
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        go.transform.localRotationZ = rot;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        // The head covers the neck end of the body by one step. Both values lie above the swarm
        // (2), fountains (3) and laser (5) and below the sparks (20). The match is on the exact
        // name, so renaming the head part would drop it to the limb layer.
        r.sortingOrder = name == "Head" ? 11 : 10;
        return go;
    }

    /// <summary>
    /// Makes an endless upward spray. The average number alive is rate x 0.85 x life, since
    /// lifetimes are drawn between 70 and 100 percent of life; max cuts in if that product goes
    /// above it.
    /// </summary>
    private static ParticleSystem Fountain(string name, Vector3 at, float rate, float life, int max)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxCurve(life * 0.7f, life);
        ps.main.startSpeed = new MinMaxCurve(5f, 7.5f);
        ps.main.startSize = new MinMaxCurve(0.12f, 0.3f);
        ps.main.gravityModifier = 0.6f;
        ps.main.maxParticles = max;
        ps.main.startColor = new MinMaxGradient(Color.FromBytes(120, 220, 255), Color.white);
        ps.emission.rateOverTime = rate;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 14f;
        ps.shape.radius = 0.15f;
        ps.colorOverLifetime.enabled = true;
        // The end colour has zero alpha, so particles fade out instead of vanishing at the end of
        // their life.
        ps.colorOverLifetime.color = new MinMaxGradient(Gradient.FromTo(Color.white, Color.FromBytes(60, 120, 255, 0)));
        ps.sizeOverLifetime.enabled = true;
        ps.particleRenderer.sortingOrder = 3;
        return ps;
    }

    private static ParticleSystem Sparks(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        // Looping replays the burst below at the start of every 1.5-second round, so sparks appear
        // without a click. Emit calls from the buttons add to these.
        ps.main.loop = true;
        ps.main.duration = 1.5f;
        ps.main.startLifetime = new MinMaxCurve(0.4f, 0.9f);
        ps.main.startSpeed = new MinMaxCurve(3f, 8f);
        ps.main.startSize = new MinMaxCurve(0.1f, 0.25f);
        ps.main.gravityModifier = 0.4f;
        ps.main.startColor = new MinMaxGradient(Gold, Color.FromBytes(255, 110, 40));
        // Zero turns the steady stream off, leaving the bursts and the explicit Emit calls as the
        // sources of sparks.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, 40, 60) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.2f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new MinMaxGradient(Gradient.FromTo(Color.white, Color.white.WithAlpha(0)));
        ps.particleRenderer.sortingOrder = 20;
        return ps;
    }

    /// <summary>
    /// Lays out the canvas and connects the controls to the particle systems passed in. The
    /// callbacks capture both systems, so these must exist before this runs and stay alive as long
    /// as the controls do.
    /// </summary>
    private static void BuildUI(ParticleSystem fountain, ParticleSystem sparks, bool stress)
    {
        var canvasGo = RectTransform.NewObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 0;
        canvasGo.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1920, 1080);

        // One white rounded sprite backs the button, slider, list and name box; each Image tints
        // it with its own colour.
        var round = new TexturePainter(128, 128, "demo-button").FillRoundedRect(4, 4, 120, 120, 36, Color.white).ToSprite(100);

        var title = Label(canvasGo.transform, "Title", stress ? "RagDuel - 500 sprites, 2,000 particles" : "RagDuel - renderer demo", 64,
            new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1600, 110), TextAnchor.MiddleCenter);
        var outline = title.gameObject.AddComponent<Outline>();
        outline.effectColor = Color.FromBytes(10, 10, 25, 220);
        outline.effectDistance = new Vector2(3, -3);

        // Button: bursts the sparks and plays a hit.
        var buttonGo = RectTransform.NewObject("BurstButton", canvasGo.transform);
        var brt = (RectTransform)buttonGo.transform;
        // Anchors and pivot share the bottom-left corner, so the anchored position reads as a
        // plain margin: the button covers 60 to 400 across and 60 to 180 up. The slider and ring
        // use the same scheme in their own corners, with negative margins pointing inwards.
        brt.anchorMin = brt.anchorMax = new Vector2(0, 0);
        brt.pivot = new Vector2(0, 0);
        brt.anchoredPosition = new Vector2(60, 60);
        brt.sizeDelta = new Vector2(340, 120);
        var bimg = buttonGo.AddComponent<Image>();
        bimg.sprite = round;
        bimg.color = Color.FromBytes(255, 170, 40);
        var button = buttonGo.AddComponent<Button>();
        var label = Label(buttonGo.transform, "Label", "BURST!", 56, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(320, 110), TextAnchor.MiddleCenter);
        label.color = Color.FromBytes(60, 25, 0);
        var audio = buttonGo.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        // The sound is made once here and captured by the listener, so a click replays it without
        // synthesizing it again.
        var hit = Synth.Hit("demo-hit", 7, 0.7f);
        button.onClick.AddListener(() =>
        {
            sparks.Emit(80);
            audio.PlayOneShot(hit);
        });

        // Slider: fountain strength.
        var sliderGo = RectTransform.NewObject("Slider", canvasGo.transform);
        var srt = (RectTransform)sliderGo.transform;
        srt.anchorMin = srt.anchorMax = new Vector2(1, 0);
        srt.pivot = new Vector2(1, 0);
        srt.anchoredPosition = new Vector2(-80, 90);
        srt.sizeDelta = new Vector2(640, 56);
        var track = sliderGo.AddComponent<Image>();
        track.sprite = round;
        track.color = Color.FromBytes(20, 30, 50, 200);
        var fillArea = RectTransform.NewObject("Fill Area", sliderGo.transform);
        ((RectTransform)fillArea.transform).Stretch();
        var fill = RectTransform.NewObject("Fill", fillArea.transform);
        var frt = (RectTransform)fill.transform;
        // The anchors carry the fill's extent and the zero size delta keeps it flush with them.
        // The half-way value is a starting one; the slider moves this rectangle once it is given
        // as fillRect.
        frt.anchorMin = Vector2.zero; frt.anchorMax = new Vector2(0.5f, 1); frt.sizeDelta = Vector2.zero;
        var fimg = fill.AddComponent<Image>();
        fimg.sprite = round;
        fimg.color = Color.FromBytes(90, 200, 255);
        var handleArea = RectTransform.NewObject("Handle Slide Area", sliderGo.transform);
        ((RectTransform)handleArea.transform).Stretch();
        var handle = RectTransform.NewObject("Handle", handleArea.transform);
        var hrt = (RectTransform)handle.transform;
        hrt.sizeDelta = new Vector2(72, 72);
        var himg = handle.AddComponent<Image>();
        himg.sprite = new TexturePainter(64, 64, "demo-knob").FillCircle(32, 32, 28, Color.white).Outline(3, Color.FromBytes(20, 30, 50)).ToSprite(100);
        var slider = sliderGo.AddComponent<Slider>();
        slider.fillRect = frt;
        slider.handleRect = hrt;
        slider.targetGraphic = himg;
        // The range goes in before the value, because a slider keeps its value inside its range:
        // 60, or 140 under stress, has to fit 0 to 200.
        slider.minValue = 0;
        slider.maxValue = 200;
        slider.value = fountain.emission.rateOverTime.constant;
        var sliderLabel = Label(canvasGo.transform, "SliderLabel", "", 40, new Vector2(1, 0), new Vector2(-80, 160), new Vector2(640, 60), TextAnchor.MiddleRight);
        // Label leaves the pivot alone, so it is set here to make the position mean the
        // bottom-right corner. That lines the text up with the slider's right edge, 14 units above
        // its top (160 against 90 + 56).
        sliderLabel.rectTransform.pivot = new Vector2(1, 0);
        // Applies a slider value to the emitter and the caption. The curve is read, changed and
        // assigned back whole, so the change reaches the emitter even if the getter hands out a
        // copy.
        void Show(float v)
        {
            var rate = fountain.emission.rateOverTime;
            rate.constant = v;
            fountain.emission.rateOverTime = rate;
            sliderLabel.text = $"fountain: {v:0} per second";
        }
        slider.onValueChanged.AddListener(Show);
        // The value was set before the listener was added, so the caption is still empty; this
        // call fills it, for example with "fountain: 60 per second".
        Show(slider.value);

        // A radial timer ring.
        var ring = RectTransform.NewObject("Ring", canvasGo.transform);
        var rrt = (RectTransform)ring.transform;
        rrt.anchorMin = rrt.anchorMax = new Vector2(1, 1);
        rrt.pivot = new Vector2(1, 1);
        rrt.anchoredPosition = new Vector2(-60, -60);
        rrt.sizeDelta = new Vector2(150, 150);
        var rimg = ring.AddComponent<Image>();
        rimg.sprite = new TexturePainter(128, 128, "demo-ring").StrokeCircle(64, 64, 52, 18, Color.white).ToSprite(100);
        // The fill amount that RingTimer writes cuts the sprite in this image type; the method and
        // origin make the cut a sweep that starts at the top.
        rimg.type = Image.Type.Filled;
        rimg.fillMethod = Image.FillMethod.Radial360;
        rimg.fillOrigin = (int)Image.Origin360.Top;
        rimg.color = Gold;
        ring.AddComponent<RingTimer>();

        if (!stress)
        {
            // The list and the name box both write to this line, so it shows whichever acted last.
            // At 850 below the top it sits 10 units under the list, which ends at 300 + 540 = 840.
            var status = Label(canvasGo.transform, "ShopStatus", "drag or wheel the list", 34, new Vector2(0, 1), new Vector2(60, -850), new Vector2(460, 50), TextAnchor.MiddleLeft);
            status.rectTransform.pivot = new Vector2(0, 1);
            ShopList(canvasGo.transform, round, status, sparks);
            NameField(canvasGo.transform, round, status);
        }
    }

    /// <summary>A list like the wardrobe's: more buttons than fit, clipped, dragged or wheeled, with a bar.</summary>
    private static void ShopList(Transform canvas, Sprite round, Text status, ParticleSystem sparks)
    {
        string[] items = { "Sword", "Axe", "Spear", "Hammer", "Bow", "Laser", "Shield", "Boomerang", "Bomb", "Chain" };
        const float rowHeight = 96, gap = 12;

        var viewGo = RectTransform.NewObject("ShopList", canvas);
        var view = (RectTransform)viewGo.transform;
        view.anchorMin = view.anchorMax = new Vector2(0, 1);
        view.pivot = new Vector2(0, 1);
        view.anchoredPosition = new Vector2(60, -300);
        view.sizeDelta = new Vector2(460, 540);
        var bg = viewGo.AddComponent<Image>();
        bg.sprite = round;
        bg.color = Color.FromBytes(12, 18, 34, 200);

        var viewportGo = RectTransform.NewObject("Viewport", view);
        var viewport = (RectTransform)viewportGo.transform;
        viewport.Stretch();
        viewport.offsetMin = new Vector2(14, 14);
        // The right inset leaves room for the scrollbar: 12 of margin plus 22 of width is 34, and
        // 10 more stay clear. The viewport comes out at 402 by 512.
        viewport.offsetMax = new Vector2(-44, -14);
        viewportGo.AddComponent<RectMask2D>();

        var contentGo = RectTransform.NewObject("Content", viewport);
        var content = (RectTransform)contentGo.transform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // Ten rows at a pitch of 108, less the gap after the last, give 1068. Against a viewport
        // of 512, that leaves 556 to scroll. The pivot at the top makes the content extend
        // downwards from the first row.
        content.sizeDelta = new Vector2(0, items.Length * (rowHeight + gap) - gap);
        content.anchoredPosition = Vector2.zero;

        for (int i = 0; i < items.Length; i++)
        {
            // Declared inside the loop so that each row's listener captures its own name; the
            // price is just shown in the label.
            string item = items[i];
            int price = 100 + i * 150;
            var rowGo = RectTransform.NewObject("Item" + item, content);
            var row = (RectTransform)rowGo.transform;
            row.anchorMin = new Vector2(0, 1);
            row.anchorMax = new Vector2(1, 1);
            row.pivot = new Vector2(0.5f, 1);
            row.sizeDelta = new Vector2(0, rowHeight);
            // Rows hang from the top of the content: row 0 at 0, row 9 at -972, whose bottom edge
            // at -1068 meets the content height computed above.
            row.anchoredPosition = new Vector2(0, -i * (rowHeight + gap));
            var img = rowGo.AddComponent<Image>();
            img.sprite = round;
            img.color = i % 2 == 0 ? Color.FromBytes(64, 150, 255) : Color.FromBytes(90, 120, 200);
            var label = Label(row, "Label", $"{item}  -  {price}", 40, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(380, rowHeight), TextAnchor.MiddleCenter);
            label.color = Color.white;
            rowGo.AddComponent<Button>().onClick.AddListener(() =>
            {
                status.text = $"picked: {item}";
                sparks.Emit(30);
            });
        }

        var barGo = RectTransform.NewObject("Scrollbar", view);
        var bar = (RectTransform)barGo.transform;
        bar.anchorMin = new Vector2(1, 0);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(1, 0.5f);
        // The anchors span the full height and -28 takes 14 off each end, so the bar is as tall as
        // the viewport beside it.
        bar.sizeDelta = new Vector2(22, -28);
        bar.anchoredPosition = new Vector2(-12, 0);
        var track = barGo.AddComponent<Image>();
        track.sprite = round;
        track.color = Color.FromBytes(255, 255, 255, 40);
        var handleGo = RectTransform.NewObject("Handle", bar);
        var handle = (RectTransform)handleGo.transform;
        handle.Stretch();
        var himg = handleGo.AddComponent<Image>();
        himg.sprite = round;
        himg.color = Gold;
        var scrollbar = barGo.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle;
        scrollbar.targetGraphic = himg;
        // A vertical scroll position counts 1 as the top of the content, so the bar's value has to
        // grow upwards for the handle to follow the list.
        scrollbar.direction = Scrollbar.Direction.BottomToTop;

        // Added after the content, viewport and bar are complete. Elastic movement lets a drag
        // pull the list past its ends and then springs it back.
        var scroll = viewGo.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        scroll.verticalScrollbar = scrollbar;
    }

    /// <summary>A name box like the profile panel's: letters only, twelve at most.</summary>
    private static void NameField(Transform canvas, Sprite round, Text status)
    {
        var go = RectTransform.NewObject("NameField", canvas);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(60, -180);
        rt.sizeDelta = new Vector2(460, 96);
        var bg = go.AddComponent<Image>();
        bg.sprite = round;
        bg.color = Color.FromBytes(245, 245, 250);

        // Gives the placeholder and the typed text the same frame, so they line up when one
        // replaces the other. The zero box passed to Label is overridden by the stretch and
        // offsets, which leave 404 by 80 inside the field.
        Text Inner(string name, Color color)
        {
            var t = Label(rt, name, "", 44, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero, TextAnchor.MiddleLeft);
            t.rectTransform.Stretch();
            t.rectTransform.offsetMin = new Vector2(28, 8);
            t.rectTransform.offsetMax = new Vector2(-28, -8);
            t.color = color;
            return t;
        }
        var placeholder = Inner("Placeholder", Color.FromBytes(120, 120, 140));
        placeholder.text = "your name...";
        placeholder.fontStyle = FontStyle.Italic;
        var text = Inner("Text", Color.FromBytes(20, 24, 40));

        var field = go.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        field.contentType = InputField.ContentType.Name;
        field.characterLimit = 12;
        field.text = "Player";
        // Runs when editing ends, not at each key. An emptied box is a valid result and gives "no
        // name".
        field.onEndEdit.AddListener(name => status.text = name.Length > 0 ? $"hello, {name}!" : "no name");
        // Start in the box with the caret at the end, so the demo shows it.
        field.ActivateInputField();
        // Set after activation, so that activating cannot move the caret afterwards; with "Player"
        // it stands at 6.
        field.caretPosition = field.text.Length;
    }

    /// <summary>
    /// Places white text at a single anchor point, with box as its full size. The pivot keeps its
    /// default, so a caller that wants pos to mean a corner sets the pivot on the returned Text, as
    /// it does for other colours.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 pos, Vector2 box, TextAnchor align)
    {
        var go = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = box;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = Color.white;
        return t;
    }

    /// <summary>
    /// Sways an object around the world position it had at Start. Each frame is computed from that
    /// home and the clock, so no drift builds up, but a position set by other code later is
    /// overwritten.
    /// </summary>
    private sealed class Bobber : Component
    {
        public float phase;
        private Vector3 _home;
        protected override void Start() => _home = transform.position;
        /// <summary>
        /// The two axes run at different speeds, about 4.8 and 3 seconds a cycle, so the path is a
        /// wandering loop within 0.15 sideways and 0.2 up and down. The phase keeps neighbours out
        /// of step.
        /// </summary>
        protected override void Update() =>
            transform.position = _home + new Vector3(MathF.Sin(Time.time * 1.3f + phase) * 0.15f, MathF.Sin(Time.time * 2.1f + phase) * 0.2f, 0);
    }

    private sealed class Swinger : Component
    {
        public float sign = 1;
        private float _base;
        protected override void Start() => _base = transform.localRotationZ;
        /// <summary>
        /// Swings 35 degrees either way in about 2.1 seconds. Blue's arm rests at -60 and moves
        /// between -95 and -25; Red's, with the sign reversed, between 95 and 25.
        /// </summary>
        protected override void Update() => transform.localRotationZ = _base + sign * 35f * MathF.Sin(Time.time * 3f);
    }

    private sealed class LaserScroll : Component
    {
        protected override void Update()
        {
            // Needs a LineRenderer on the same object; without one this line yields null and the
            // next throws.
            var line = GetComponent<LineRenderer>()!;
            line.material.mainTextureOffset = new Vector2(-Time.time * 3f, 0);
        }
    }

    private sealed class RingTimer : Component
    {
        /// <summary>
        /// Grows from 0.15 to nearly 1 over four seconds, then drops back. At one second it is 0.15
        /// + 0.85 x 0.25 = 0.3625. The floor of 0.15 keeps part of the ring visible at the restart.
        /// </summary>
        protected override void Update() => GetComponent<Image>()!.fillAmount = 0.15f + 0.85f * Mathf.Repeat(Time.time / 4f, 1f);
    }
}
