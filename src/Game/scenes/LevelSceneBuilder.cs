using Brackenhold.Platform;

namespace Brackenhold.Scenes;

/// <summary>
/// Builds a level scene from its file in the run's content: the bus, the camera and its guides, the map, the paths
/// with a spawner at the head of each for every difficulty, the exits, the building places and rubble,
/// the level controller with its wave timeline, and the loader that leaves the level.
/// A file that fails its checks is logged and the player is sent back to the world map.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>A level that cannot be played: the log says why, the player is told, and the map comes back.</summary>
    static void Refuse(Scene scene, string logged, string told)
    {
        Log.Error("Level " + scene.name + " can't start: " + logged);
        int number = LevelNames.GetLevelNumber(scene.name);
        PlayerNotices.Post($"Level {number} could not be loaded: {told}.");
        SceneManager.LoadScene(GameSetup.WorldMapIndex);
    }

    /// <summary>Builds the scene of the level named like the scene ("Level1_").</summary>
    public static void Build(Scene scene)
    {
        if (!EnemyTemplates.Build()) { Refuse(scene, "the enemy file is broken", "the enemy file is damaged"); return; }
        if (!TowerTemplates.Build()) { Refuse(scene, "the tower templates could not be made", "the tower file is damaged"); return; }
        var data = ContentCatalog.Current.LevelForPlay(scene.name);
        if (data == null) { Refuse(scene, "its level file was refused", "its file is damaged"); return; }
        Build(data);
    }

    public static bool IsKnownEnemy(string name) => EnemyTemplates.Get(name) != null;

    /// <summary>Builds a checked level into the scene being built.</summary>
    public static void Build(LevelData d)
    {
        new SceneObject("EventManager").AddComponent<EventManager>();

        // The difficulty switch comes first, so the variants it hides never wake.
        var difficultyObject = new SceneObject("LevelDifficulty");
        var difficulty = difficultyObject.AddComponent<LevelDifficulty>();
        difficulty.easy = Variant(d, "easy", difficultyObject.transform);
        difficulty.medium = Variant(d, "medium", difficultyObject.transform);
        difficulty.hard = Variant(d, "hard", difficultyObject.transform);

        var map = BuildMap(d);
        BuildCamera(d, map);
        BuildExits(d);
        BuildPathsMap(d);
        // The saved upgrades rewrite the tower templates before anything is built from them.
        TowerTemplates.AddUpgrades();
        BuildPlaces(d);
        HeroTemplates.AddSpot(d);

        var controller = new SceneObject("LevelManager");
        var waves = controller.AddComponent<WavesInfo>();
        waves.wavesTimeouts = new List<float>(d.wavesTimeouts);
        var level = controller.AddComponent<LevelManager>();
        level.levelUiSceneName = "LevelUI";
        level.goldAmount = d.gold;
        level.defeatAttempts = d.lives;
        level.allowedEnemies = d.allowedEnemies.Select(EnemyTemplates.Get).Where(t => t != null).ToList();
        level.allowedTowers = d.allowedTowers.SelectMany(line => TowerTemplates.LineTemplates(line).Take(d.maxTowerLevel)).ToList();
        // The ability bar of the HUD creates its buttons from these.
        level.allowedSpells = AbilityTemplates.ForLevel(d.allowedSpells);

        // The boss rule draws at its creation: after the spawners and the timeline are filled.
        var bosses = new SceneObject("BossSpawner").AddComponent<BossSpawner>();
        bosses.bosses = EnemyTemplates.BossNames.Select(EnemyTemplates.Get).Where(t => t != null).ToList();

        var loaderObject = new SceneObject("LevelLoader");
        var loader = loaderObject.AddComponent<LevelLoader>();
        loader.exitFromScene = true;
        DoorsBuilder.Build(loader);
        CritterBuilder.Build(d);
        TutorialBuilder.Build(d);
        ComicBuilder.Build(d);
    }

    /// <summary>One difficulty's content: every path with its waypoints and the spawner at its head.</summary>
    static SceneObject Variant(LevelData d, string difficulty, Transform parent)
    {
        var root = new SceneObject(char.ToUpperInvariant(difficulty[0]) + difficulty.Substring(1), parent);
        foreach (var path in d.paths)
        {
            var pathObject = new SceneObject(path.name, root.transform);
            pathObject.AddComponent<Pathway>();
            for (int i = 0; i < path.waypoints.Count; i++)
            {
                var w = new SceneObject("Waypoint" + i, pathObject.transform);
                w.transform.position = new Vector3(path.waypoints[i].x, path.waypoints[i].y, 0f);
                w.AddComponent<Waypoint>();
            }
            foreach (var s in d.spawners.Where(s => s.path == path.name))
            {
                // The spawner hangs under the first waypoint: the path's own children are only its waypoints.
                var head = pathObject.transform.GetChild(0);
                var spawnerObject = new SceneObject(s.name, head);
                spawnerObject.transform.position = head.position;
                var icon = new SceneObject("WaveIcon", spawnerObject.transform);
                icon.transform.position = head.position + new Vector3(s.icon.x, s.icon.y, 0f);
                var spawner = spawnerObject.AddComponent<SpawnPoint>();
                spawner.waves = s.waves[difficulty].Select(w => new SpawnPoint.Wave
                {
                    delayBeforeWave = w.delay,
                    enemies = w.enemies.Select(n => n.Length == 0 ? null : EnemyTemplates.Get(n)).ToList(),
                }).ToList();
            }
        }
        return root;
    }

    static SpriteRenderer BuildMap(LevelData d)
    {
        var map = new SceneObject("Map");
        var ground = map.AddComponent<SpriteRenderer>();
        ground.sprite = LevelArt.Ground(d);
        ground.sortingOrder = -3000;

        foreach (var path in d.paths)
        {
            var cave = Decor(map.transform, "Cave_" + path.name, LevelArt.Cave, path.waypoints[0].v + CaveOffset(path), 1.1f);
            cave.sortingOrder = -2500;
        }
        var rng = new System.Random(d.seed * 7919 + 17);
        var taken = new List<(Vector2 at, float r)>();
        foreach (var p in d.places.Concat(d.rubble)) taken.Add((p.at.v, 1.0f));
        foreach (var x in d.exits) taken.Add((x.at.v, Math.Max(x.size.x, x.size.y) * 0.6f + 0.4f));
        foreach (var path in d.paths) taken.Add((path.waypoints[0].v + CaveOffset(path), 1.0f));
        bool Free(Vector2 at, float r)
        {
            if (d.paths.Any(p => LevelData.DistanceToPath(p, at) < p.width / 2f + r)) return false;
            if (d.water.Any(w => Sq((at.x - w.at.x) / (w.size.x / 2f + r)) + Sq((at.y - w.at.y) / (w.size.y / 2f + r)) < 1f)) return false;
            return taken.All(t => Vector2.Distance(t.at, at) >= t.r + r);
        }
        int trees = 0, tries = 0;
        int wanted = (int)(d.width * d.height * 0.19f);
        while (trees < wanted && tries++ < wanted * 30)
        {
            var at = new Vector2(((float)rng.NextDouble() - 0.5f) * (d.width + 0.6f), ((float)rng.NextDouble() - 0.5f) * (d.height + 0.4f));
            // Trees gather towards the edges, leaving the middle open to see the fight.
            float edge = Math.Max(Math.Abs(at.x) / (d.width / 2f), Math.Abs(at.y) / (d.height / 2f));
            if (rng.NextDouble() > 0.25 + edge * edge) continue;
            if (!Free(at, 0.35f)) continue;
            taken.Add((at, 0.45f));
            Decor(map.transform, "Tree" + trees, LevelArt.Tree(d.background, rng.Next(3)), at, 1f + (float)rng.NextDouble() * 0.35f);
            trees++;
        }
        for (int i = 0, placed = 0; placed < 14 && i < 400; i++)
        {
            var at = new Vector2(((float)rng.NextDouble() - 0.5f) * d.width, ((float)rng.NextDouble() - 0.5f) * d.height);
            if (!Free(at, 0.25f)) continue;
            taken.Add((at, 0.3f));
            var sprite = placed % 2 == 0 ? LevelArt.Rock(placed % 3) : LevelArt.Bush(d.background);
            Decor(map.transform, (placed % 2 == 0 ? "Rock" : "Bush") + placed, sprite, at, 0.8f + (float)rng.NextDouble() * 0.4f);
            placed++;
        }
        return ground;
    }

    static float Sq(float v) => v * v;

    /// <summary>The cave sits a little behind the head of the path, in the direction the road comes from.</summary>
    static Vector2 CaveOffset(LevelData.Path path)
    {
        var dir = (path.waypoints[0].v - path.waypoints[1].v).normalized;
        return dir * 0.3f;
    }

    static SpriteRenderer Decor(Transform parent, string name, Sprite sprite, Vector2 at, float scale)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = new Vector3(at.x, at.y, 0f);
        o.transform.localScale = new Vector3(scale, scale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = -(int)(at.y * 100f);
        return r;
    }

    static void BuildCamera(LevelData d, SpriteRenderer focus)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = LevelArt.Palette(d.background).dark;
        var box = cam.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        cam.AddComponent<AudioListener>();
        // The widest zoom is the start view: the map's full width, as the camera control fits it.
        cam.AddComponent<BorderControl>().aspectFactor = d.width / 2f;
        var control = cam.AddComponent<CameraControl>();
        control.focusObjectRenderer = focus;
        // The ground's picture is whole pixels, a hair larger than the map: fit to the map itself.
        var drawn = focus.worldBounds;
        control.offsetX = Math.Max(0f, (drawn.width - d.width) / 2f);
        control.offsetY = Math.Max(0f, (drawn.height - d.height) / 2f);
        control.controlType = CameraControl.ControlType.ConstantWidth;
        var topLeft = new SceneObject("TopLeft");
        topLeft.transform.position = new Vector3(-d.width / 2f, d.height / 2f, 0f);
        var bottomRight = new SceneObject("BottomRight");
        bottomRight.transform.position = new Vector3(d.width / 2f, -d.height / 2f, 0f);
    }

    static void BuildExits(LevelData d)
    {
        // Only enemies may reach the exit: the camera's box and every other unit pass through it.
        int exitLayer = LayerMask.Define("CapturePoint"), enemyLayer = LayerMask.Define("Enemy");
        for (int layer = 0; layer < 32; layer++) Physics2D.IgnoreLayerCollision(exitLayer, layer, layer != enemyLayer);
        for (int i = 0; i < d.exits.Count; i++)
        {
            var x = d.exits[i];
            var exit = new SceneObject("CapturePoint" + (i + 1)) { layer = exitLayer };
            exit.transform.position = new Vector3(x.at.x, x.at.y, 0f);
            var body = exit.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Kinematic;
            var box = exit.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(x.size.x, x.size.y);
            exit.AddComponent<CapturePoint>();
            var gate = new SceneObject("Gate", exit.transform);
            // The gate is drawn inside the map even when the exit's box reaches over its edge.
            float gx = Mathf.Clamp(x.at.x, -d.width / 2f + 0.75f, d.width / 2f - 0.75f);
            gate.transform.position = new Vector3(gx, x.at.y - 0.35f, 0f);
            var r = gate.AddComponent<SpriteRenderer>();
            r.sprite = LevelArt.Gate;
            r.sortingOrder = -(int)((x.at.y - 0.35f) * 100f);
        }
    }

    /// <summary>
    /// "PathsMap": the roads as colliders, so a tap on the road can be told from a tap on the grass when
    /// the barracks' defenders are rallied. It is only ever asked by taps, so its layer touches nothing.
    /// </summary>
    static void BuildPathsMap(LevelData d)
    {
        var map = new SceneObject("PathsMap") { layer = LayerMask.Define("PathsMap") };
        for (int layer = 0; layer < 32; layer++) Physics2D.IgnoreLayerCollision(map.layer, layer, true);
        foreach (var path in d.paths)
        {
            float half = path.width / 2f;
            for (int i = 0; i < path.waypoints.Count; i++)
            {
                var a = path.waypoints[i].v;
                var joint = map.AddComponent<CircleCollider2D>();
                joint.isTrigger = true;
                joint.offset = a;
                joint.radius = half;
                if (i + 1 == path.waypoints.Count) break;
                var b = path.waypoints[i + 1].v;
                var along = (b - a).normalized;
                var across = new Vector2(-along.y, along.x) * half;
                var strip = map.AddComponent<PolygonCollider2D>();
                strip.isTrigger = true;
                strip.points = new[] { a + across, b + across, b - across, a - across };
            }
        }
    }

    static void BuildPlaces(LevelData d)
    {
        var holder = new SceneObject("BuildingPlaces");
        foreach (var p in d.places) TowerTemplates.BuildingPlace(p.name, new Vector3(p.at.x, p.at.y, 0f), holder.transform);
        foreach (var p in d.rubble) TowerTemplates.Rubble(p.name, new Vector3(p.at.x, p.at.y, 0f), holder.transform);
    }
}
