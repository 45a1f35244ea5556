#:project ../../engine/Orvel.Engine.csproj
#:property PublishAot=false
// Writes Brickfall's authored content: the title scene, the three level scenes and their assets.
//   dotnet run brickfall/tools/MakeContent.cs [-- CONTENT_FOLDER]
// The JSON it writes under brickfall/content/ is committed; CI runs it again and fails when the files
// differ. The field is 15 units wide (x from -7.5 to 7.5) between walls, its top at y = 4; the paddle
// rides at y = -4.2 and a ball below y = -5.3 is lost. The interface is 1280 x 720, its y axis down.
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Orvel.Engine;

string root = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(ToolFolder(), "..", "content"));
var levels = new[]
{
    new Level(1, 7f, ["11111111", "11111111", "11111111"], 3),
    new Level(2, 8f, ["2222222222", "1111111111", "1111111111", "1111111111"], 3),
    new Level(3, 9f, ["2.222222.2", "1212112121", "2111111112", ".11111111.", "1.1.11.1.1"], 3),
};

Assets();
WriteScene("Title", "The title page and the shop of upgrades bought with points; a spawner drops bricks behind them.", Title());
foreach (var level in levels)
    WriteScene($"Level{level.Number}",
        $"Level {level.Number}: break every brick with the ball. Escape (the back key), P or the pause button pauses; Escape or Resume plays on.", LevelScene(level, levels.Length));
Console.WriteLine($"content written under {root}");
return;

void Assets()
{
    WriteAsset("Points", "The points earned by breaking bricks, spent in the shop; stored on the device.",
        Asset("IntResource", new() { ["m_Key"] = Key("5b0f3c52-6a8e-4c55-9d4e-0b7d3a1e2f10"), ["m_Value"] = new JsonObject { ["m_InitialValue"] = 0 } }));
    Item("WidePaddle", "the wider paddle: 3.1 units at level 1, 0.6 more a level, to level 4", 30, 3.1f, 0.6f, 4, 40, 30,
        "8e1c7a2b-3d4f-4a5b-8c6d-7e8f9a0b1c21", "2f3e4d5c-6b7a-4988-a7b6-c5d4e3f2a132");
    Item("ExtraBalls", "extra balls: one at level 1, one more a level, to level 3", 40, 1f, 1f, 3, 60, 40,
        "4a5b6c7d-8e9f-4a0b-9c1d-2e3f4a5b6c43", "9d8c7b6a-5f4e-4d3c-8b2a-1f0e9d8c7b54");
    WriteAsset("TimePauser", "Stops game time behind the pause page and starts it again at the scale it found.", Asset("TimePauser", []));
    WriteAsset("Reloader", "Plays the level again.", Asset("SceneReloader", []));
    WriteAsset("Scenes/Title", "The title scene.", Asset("SceneReference", new() { ["m_BuildIndex"] = 0 }));
    foreach (var level in levels)
        WriteAsset($"Scenes/Level{level.Number}", $"Level {level.Number}.", Asset("SceneReference", new() { ["m_BuildIndex"] = level.Number }));
    WriteAsset("AnyDrop", "Picks each drop point of the title's falling bricks equally often.", Asset("RandomPositionSelector", []));
    WriteAsset("Sprites/ball", "The ball's round picture.", Asset("Sprite", new() { ["m_Texture"] = "textures/ball.png" }));
    WriteAsset("Effects", "The group the effect sounds play into.", Asset("AudioMixerGroup", new() { ["m_Volume"] = 0.8 }));
    foreach (var sound in new[] { "bounce", "break", "win", "lose", "serve" })
        WriteAsset($"Sounds/{sound}", $"The {sound} sound.", Asset("AudioClip", new() { ["m_File"] = $"sounds/{sound}.wav" }));
    // The framework finds the scene loader singleton by its path at the top of the resources.
    Write(ContentPath.AssetFile("sceneLoader"), "The scene loader singleton: levels load in the background.", Asset("SceneLoader", new() { ["m_DefaultLoadMode"] = "Asynchronous" }));
}

void Item(string name, string what, int buyCost, float initial, float step, int maxLevel, int initialCost, int costIncrease, string levelKey, string boughtKey)
{
    WriteAsset($"Shop/{name}", $"The shop's {what}; bought once, then upgraded.",
        Asset("ItemResource", new() { ["m_Item"] = AssetRef($"Brickfall/Shop/{name}Upgrade"), ["m_IsBought"] = AssetRef($"Brickfall/Shop/{name}Bought"), ["m_BuyCost"] = buyCost }));
    WriteAsset($"Shop/{name}Upgrade", $"The value and upgrade cost of {what}.",
        Asset("UpgradableResource", new()
        {
            ["m_Level"] = AssetRef($"Brickfall/Shop/{name}Level"), ["m_InitialValue"] = initial, ["m_UpgradeValue"] = step,
            ["m_MaxLevel"] = maxLevel, ["m_InitialCost"] = initialCost, ["m_CostIncrease"] = costIncrease,
        }));
    WriteAsset($"Shop/{name}Level", "Its level, stored; it starts at 1.", Asset("IntResource", new() { ["m_Key"] = Key(levelKey), ["m_Value"] = new JsonObject { ["m_InitialValue"] = 1 } }));
    WriteAsset($"Shop/{name}Bought", "Whether it was bought, stored.", Asset("BoolResource", new() { ["m_Key"] = Key(boughtKey) }));
}

JsonObject Title()
{
    var objects = new JsonArray
    {
        Camera(),
        Walls(),
        Obj("Falling bricks", position: [0, 5.5f, 0], components:
        [
            Comp("PooledItemStagingSpawner", "spawner", new()
            {
                ["m_Spawnables"] = new JsonArray(Ref("fallingBrick")),
                ["m_Positions"] = new JsonArray(Ref("drop0"), Ref("drop1"), Ref("drop2"), Ref("drop3"), Ref("drop4")),
                ["m_PoolSize"] = 8,
                ["m_Stages"] = new JsonArray(new JsonObject
                {
                    ["m_IdleTime"] = 0.4,
                    ["m_SpawnInfo"] = new JsonObject { ["m_UsePositionSelector"] = true, ["m_PositionSelector"] = AssetRef("Brickfall/AnyDrop") },
                }),
                ["m_StageLoops"] = -1,
                ["m_SpawnOnStart"] = true,
            }),
        ], children:
        [
            Obj("Drop 0", "drop0", position: [-6, 5.5f, 0]), Obj("Drop 1", "drop1", position: [-3, 5.5f, 0]), Obj("Drop 2", "drop2", position: [0, 5.5f, 0]),
            Obj("Drop 3", "drop3", position: [3, 5.5f, 0]), Obj("Drop 4", "drop4", position: [6, 5.5f, 0]),
        ]),
        // The falling brick: a 2D body under gravity, kicked up and sideways each time it is spawned, back in its pool after 2.5 s.
        Obj("Falling brick", "fallingBrickObject", active: false, position: [0, 5.5f, -1], components:
        [
            Comp("SpriteRenderer", null, new() { ["m_Color"] = "#3A4A7A", ["m_Size"] = Vec(1.3f, 0.45f) }),
            Comp("RigidBody2D", "fallingBody", new() { ["m_LinearDrag"] = 0.2 }),
            Comp("Kick", null, new() { ["m_Body"] = Ref("fallingBody"), ["m_Velocity"] = Vec(0, 1), ["m_Spread"] = 1.5f }),
            Comp("PooledItem", "fallingBrick", new() { ["m_Lifetime"] = 2.5 }),
        ]),
        Sounds(),
    };
    var shopRows = new JsonArray();
    var canvas = Canvas(
    [
        Image("Background", Stretch(), "#10142400"),
        Obj("Pages", "pages", rect: Stretch()),
        Obj("Modals", "modals", rect: Stretch()),
    ]);
    var pages = Child(canvas, "Pages");
    // The title page: the name, the points, Play and Shop.
    pages.Add(PageObject("TitlePage", "titlePage", null, 0,
    [
        Text("Name", Anchored(0.5f, 0.3f, 0, 0, 900, 140), "BRICKFALL", 110, "#FFD36E", id: "nameLabel", extra: [Comp("Outline", "nameOutline", new() { ["m_EffectColor"] = "#FF6E3A", ["m_Width"] = 3 })]),
        Text("Points caption", Anchored(0.5f, 0.48f, -70, 0, 160, 50), "Points", 34, "#FFFFFF"),
        Text("Points", Anchored(0.5f, 0.48f, 60, 0, 160, 50), "0", 34, "#FFFFFF", id: "titlePoints",
            extra: [Comp("IntResourceText", null, new() { ["m_Resource"] = AssetRef("Brickfall/Points"), ["m_Text"] = Ref("titlePoints") })]),
        ButtonObject("Play", "play", Anchored(0.5f, 0.62f, 0, 0, 320, 80), "PLAY", "#2E8C5E"),
        ButtonObject("Shop", "shop", Anchored(0.5f, 0.76f, 0, 0, 320, 80), "SHOP", "#6A4E8C"),
        Text("Hint", Anchored(0.5f, 0.92f, 0, 0, 1100, 40), "Move the paddle with the mouse or the arrow keys; click or Space serves; Escape pauses", 24, "#C8C8D8"),
    ]));
    // The shop page: each upgrade is an item bought once and then upgraded, paid in points.
    pages.Add(PageObject("ShopPage", "shopPage", "titlePage", 1280,
    [
        Text("Heading", Anchored(0.5f, 0.12f, 0, 0, 900, 80), "SHOP", 64, "#FFD36E"),
        Text("Balance caption", Anchored(0.5f, 0.24f, -70, 0, 160, 50), "Points", 34, "#FFFFFF"),
        Text("Balance", Anchored(0.5f, 0.24f, 60, 0, 160, 50), "0", 34, "#FFFFFF", id: "shopPoints",
            extra: [Comp("IntResourceText", null, new() { ["m_Resource"] = AssetRef("Brickfall/Points"), ["m_Text"] = Ref("shopPoints") })]),
        ShopCard("WidePaddle", "Wide paddle", -260, shopRows),
        ShopCard("ExtraBalls", "Extra balls", 260, shopRows),
        Text("Message", Anchored(0.5f, 0.8f, 0, 0, 1000, 44), "", 28, "#FF8A8A", id: "shopMessage"),
        ButtonObject("Back", "back", Anchored(0.5f, 0.9f, 0, 0, 260, 70), "BACK", "#2E5E8C"),
    ]));
    objects.Add(canvas);
    objects.Add(Obj("Paging", components:
    [
        Comp("PageManager", "manager", new()
        {
            ["m_PagesParent"] = Ref("pages"), ["m_ModalPagesParent"] = Ref("modals"), ["m_StartPage"] = Ref("titlePage"),
            ["m_SwitchOnStart"] = true, ["m_InstantStartPage"] = true, ["m_TrackingMode"] = "IndirectPagesSwitching",
        }),
        Comp("PageSwitcher", "toShop", new() { ["toSwitch"] = Ref("shopPage"), ["m_Manager"] = Ref("manager") }),
        Comp("PageSwitcher", "toTitle", new() { ["toSwitch"] = Ref("titlePage"), ["m_Manager"] = Ref("manager") }),
        Comp("OutlineColorTweener", "glow", new() { ["m_Outline"] = Ref("nameOutline"), ["m_EndColor"] = "#FFE9A0", ["m_Duration"] = 0.9, ["m_Loops"] = -1, ["m_LoopType"] = "Yoyo", ["m_Ease"] = "InOutSine" }),
    ]));
    var rows = new JsonArray
    {
        Row("play → load level 1", AssetRef("Brickfall/Scenes/Level1"), "LoadScene", Ref("playClick"), "OnClick"),
        Row("play → the click sound", Ref("serveSound"), "Play", Ref("playClick"), "OnClick"),
        Row("shop → the shop page", Ref("toShop"), "Switch", Ref("shopClick"), "OnClick"),
        Row("back → the title page", Ref("toTitle"), "Switch", Ref("backClick"), "OnClick"),
    };
    foreach (var row in shopRows) rows.Add(row!.DeepClone());
    objects.Add(Wiring(rows));
    return new JsonObject { ["objects"] = objects };
}

JsonObject ShopCard(string item, string title, float x, JsonArray rows)
{
    string id = char.ToLowerInvariant(item[0]) + item[1..];
    rows.Add(Row($"{title}: buy → Buy", Ref($"{id}Entry"), "Buy", Ref($"{id}BuyClick"), "OnClick"));
    rows.Add(Row($"{title}: upgrade → Upgrade", Ref($"{id}Entry"), "Upgrade", Ref($"{id}UpgradeClick"), "OnClick"));
    rows.Add(Row($"{title}: bought → the break sound", Ref("breakSound"), "Play", Ref($"{id}Entry"), "OnBought"));
    rows.Add(Row($"{title}: upgraded → the break sound", Ref("breakSound"), "Play", Ref($"{id}Entry"), "OnUpgraded"));
    return Obj(title, rect: Anchored(0.5f, 0.52f, x, 0, 440, 300), components:
    [
        Comp("Image", null, new() { ["m_Color"] = "#1E2640", ["m_RaycastTarget"] = false }),
        Comp("ItemShopEntry", $"{id}Entry", new()
        {
            ["m_Item"] = AssetRef($"Brickfall/Shop/{item}"), ["m_Balance"] = AssetRef("Brickfall/Points"),
            ["m_BuyText"] = Ref($"{id}BuyLabel"), ["m_LevelText"] = Ref($"{id}LevelLabel"), ["m_UpgradeText"] = Ref($"{id}UpgradeLabel"),
            ["m_Message"] = Ref("shopMessage"), ["m_RefusedFormat"] = "Not enough points: {0} more needed",
        }),
    ], children:
    [
        Text("Title", Anchored(0.5f, 0.12f, 0, 0, 400, 50), title, 34, "#FFFFFF"),
        Text("Level", Anchored(0.5f, 0.32f, 0, 0, 400, 40), "LEVEL 1", 26, "#C8C8D8", id: $"{id}LevelLabel"),
        ButtonObject("Buy", $"{id}Buy", Anchored(0.5f, 0.56f, 0, 0, 360, 64), "BUY", "#2E8C5E", labelId: $"{id}BuyLabel"),
        ButtonObject("Upgrade", $"{id}Upgrade", Anchored(0.5f, 0.82f, 0, 0, 360, 64), "UPGRADE", "#8C6A2E", labelId: $"{id}UpgradeLabel"),
    ]);
}

JsonObject LevelScene(Level level, int levelCount)
{
    bool last = level.Number == levelCount;
    var bricks = new List<JsonNode>();
    string[] rowColors = ["#E8505B", "#F9A03F", "#F6D55C", "#3CAEA3", "#20639B"];
    for (int row = 0; row < level.Rows.Length; row++)
    {
        string pattern = level.Rows[row];
        float pitch = 1.4f;
        float left = -(pattern.Length - 1) * pitch / 2f;
        for (int column = 0; column < pattern.Length; column++)
        {
            if (pattern[column] == '.') continue;
            int hits = pattern[column] - '0';
            float x = left + column * pitch;
            float y = 3.4f - row * 0.6f;
            string spriteId = $"brick{row}_{column}";
            bricks.Add(Obj($"Brick {row}.{column}", position: [x, y, 0], components:
            [
                Comp("SpriteRenderer", spriteId, new() { ["m_Color"] = hits > 1 ? "#D0D0E0" : rowColors[row % rowColors.Length], ["m_Size"] = Vec(1.3f, 0.45f) }),
                Comp("BoxCollider2D", null, new() { ["m_Size"] = Vec(1.3f, 0.45f) }),
                Comp("Brick", null, new() { ["m_Hits"] = hits, ["m_Points"] = 10 * hits, ["m_Sprite"] = Ref(spriteId), ["m_DamagedColor"] = rowColors[row % rowColors.Length] }),
            ]));
        }
    }
    var objects = new JsonArray
    {
        Camera(),
        Walls(),
        Obj("Bricks", components: [Comp("BrickField", "field", new() { ["m_Points"] = AssetRef("Brickfall/Points") })], children: [.. bricks]),
        Obj("Paddle", position: [0, -4.2f, 0], components:
        [
            Comp("SpriteRenderer", "paddleSprite", new() { ["m_Color"] = "#E0E6F0", ["m_Size"] = Vec(2.5f, 0.3f) }),
            Comp("BoxCollider2D", "paddleBox", new() { ["m_Size"] = Vec(2.5f, 0.3f) }),
            Comp("Paddle", "paddle", new()
            {
                ["m_Camera"] = Ref("view"), ["m_Width"] = 2.5, ["m_WidthItem"] = AssetRef("Brickfall/Shop/WidePaddle"),
                ["m_Collider"] = Ref("paddleBox"), ["m_Sprite"] = Ref("paddleSprite"),
            }),
        ]),
        Obj("Ball", position: [0, -3.7f, 0], components:
        [
            Comp("SpriteRenderer", null, new() { ["m_Sprite"] = AssetRef("Brickfall/Sprites/ball"), ["m_Color"] = "#FFFFFF", ["m_Size"] = Vec(0.36f, 0.36f) }),
            Comp("CircleCollider2D", null, new() { ["m_Radius"] = 0.18 }),
            Comp("RigidBody2D", "ballBody", new() { ["m_UseGravity"] = false, ["m_FixedRotation"] = true }),
            Comp("Ball", "ball", new() { ["m_Body"] = Ref("ballBody"), ["m_Paddle"] = Ref("paddle"), ["m_Speed"] = level.BallSpeed }),
        ]),
        // A broken brick drops a pooled shard: a small 2D body kicked up, back in its pool after 0.8 s.
        Obj("Shards", components: [Comp("PooledSpawnAction", "shards", new() { ["m_Spawnee"] = Ref("shard"), ["m_PoolSize"] = 6 })]),
        Obj("Shard", active: false, position: [0, 0, 0.5f], components:
        [
            Comp("SpriteRenderer", null, new() { ["m_Color"] = "#FFD36E", ["m_Size"] = Vec(0.35f, 0.35f) }),
            Comp("RigidBody2D", "shardBody", new() { ["m_AngularDrag"] = 0.05 }),
            Comp("Kick", null, new() { ["m_Body"] = Ref("shardBody"), ["m_Velocity"] = Vec(0, 3), ["m_Spread"] = 2 }),
            Comp("PooledItem", "shard", new() { ["m_Lifetime"] = 0.8 }),
        ]),
        Obj("Rules", components:
        [
            Comp("Lives", "lives", new() { ["m_Lives"] = level.Lives, ["m_ExtraLivesItem"] = AssetRef("Brickfall/Shop/ExtraBalls"), ["m_Text"] = Ref("livesLabel") }),
            Comp("KeyEvent", "pauseKey", new() { ["m_Key"] = "P" }),
            Comp("BehaviourEnabler", "pauseKeySwitch", new() { ["m_Behaviour"] = Ref("pauseKey") }),
            Comp("CameraShakeAction", "shake", new() { ["m_Camera"] = Ref("view"), ["m_ShakeDuration"] = 0.3, ["m_ShakeStrength"] = Vec3(0.25f, 0.25f, 0), ["m_ShakeVibrato"] = 14, ["m_MoveBackDuration"] = 0.15 }),
        ]),
        Sounds(),
    };
    var canvas = Canvas([Obj("Pages", "pages", rect: Stretch()), Obj("Modals", "modals", rect: Stretch())]);
    var pages = Child(canvas, "Pages");
    // In play: the level, the points, the balls left, the pause button and the banner that fades in and out.
    pages.Add(PageObject("HudPage", "hudPage", "pausePage", 0,
    [
        Text("Level", Anchored(0, 0, 130, 34, 240, 44), $"Level {level.Number}", 30, "#FFFFFF"),
        Text("Points caption", Anchored(0.5f, 0, -70, 34, 160, 44), "Points", 30, "#FFD36E"),
        Text("Points", Anchored(0.5f, 0, 60, 34, 160, 44), "0", 30, "#FFD36E", id: "hudPoints",
            extra: [Comp("IntResourceText", null, new() { ["m_Resource"] = AssetRef("Brickfall/Points"), ["m_Text"] = Ref("hudPoints") })]),
        Text("Balls", Anchored(1, 0, -300, 34, 220, 44), "Balls: 3", 30, "#FFFFFF", id: "livesLabel"),
        ButtonObject("Pause", "pause", Anchored(1, 0, -80, 34, 120, 50), "PAUSE", "#2E5E8C", fontSize: 22),
        Obj("Banner", rect: Anchored(0.5f, 0.55f, 0, 0, 800, 120), components: [Comp("CanvasGroup", "bannerGroup", new() { ["m_BlocksPointer"] = false, ["m_Alpha"] = 0 })], children:
        [
            Text("Text", Stretch(), $"LEVEL {level.Number}", 80, "#FFD36E"),
        ]),
    ]));
    pages.Add(PageObject("PausePage", "pausePage", "hudPage", 1280,
    [
        Image("Dim", Stretch(), "#000000AA"),
        Text("Heading", Anchored(0.5f, 0.3f, 0, 0, 800, 100), "PAUSED", 80, "#FFFFFF"),
        ButtonObject("Resume", "resume", Anchored(0.5f, 0.5f, 0, 0, 320, 80), "RESUME", "#2E8C5E"),
        ButtonObject("Quit", "pauseTitle", Anchored(0.5f, 0.65f, 0, 0, 320, 80), "TITLE", "#8C2E3B"),
    ]));
    pages.Add(PageObject("GameOverPage", "gameOverPage", null, 1280,
    [
        Image("Dim", Stretch(), "#200000CC"),
        Text("Heading", Anchored(0.5f, 0.3f, 0, 0, 800, 100), "GAME OVER", 80, "#FF6E6E"),
        ButtonObject("Retry", "retry", Anchored(0.5f, 0.5f, 0, 0, 320, 80), "RETRY", "#2E8C5E"),
        ButtonObject("Quit", "overTitle", Anchored(0.5f, 0.65f, 0, 0, 320, 80), "TITLE", "#8C2E3B"),
    ]));
    pages.Add(PageObject("ClearedPage", "clearedPage", null, 1280,
    [
        Image("Dim", Stretch(), "#002010CC"),
        Text("Heading", Anchored(0.5f, 0.3f, 0, 0, 1000, 100), last ? "ALL LEVELS CLEARED!" : "LEVEL CLEARED!", 72, "#6EFF9E"),
        ButtonObject("Next", "next", Anchored(0.5f, 0.55f, 0, 0, 320, 80), last ? "TITLE" : "NEXT", "#2E8C5E"),
    ]));
    objects.Add(canvas);
    var nextScene = AssetRef(last ? "Brickfall/Scenes/Title" : $"Brickfall/Scenes/Level{level.Number + 1}");
    objects.Add(Obj("Paging", components:
    [
        Comp("PageManager", "manager", new()
        {
            ["m_PagesParent"] = Ref("pages"), ["m_ModalPagesParent"] = Ref("modals"), ["m_StartPage"] = Ref("hudPage"),
            ["m_SwitchOnStart"] = true, ["m_InstantStartPage"] = true, ["m_TrackingMode"] = "IndirectPagesSwitching",
        }),
        Comp("PageSwitcher", "toPause", new() { ["toSwitch"] = Ref("pausePage"), ["m_Manager"] = Ref("manager") }),
        Comp("PageSwitcher", "toHud", new() { ["toSwitch"] = Ref("hudPage"), ["m_Manager"] = Ref("manager") }),
        Comp("PageSwitcher", "toGameOver", new() { ["toSwitch"] = Ref("gameOverPage"), ["m_Manager"] = Ref("manager") }),
        Comp("PageSwitcher", "toCleared", new() { ["toSwitch"] = Ref("clearedPage"), ["m_Manager"] = Ref("manager") }),
        Comp("CanvasGroupFader", "banner", new() { ["m_CanvasGroup"] = Ref("bannerGroup"), ["m_StartFromCurrentAlpha"] = false, ["m_StartAlpha"] = 0, ["m_EndAlpha"] = 1, ["m_Duration"] = 0.6, ["m_Loops"] = 2, ["m_LoopType"] = "Yoyo", ["m_IsAutoKill"] = false }),
    ]));
    // The level's flow: the banner, then play until the field is cleared, then the cleared page until Next.
    // Running out of balls stops the machine from the wiring rows and shows the game-over page instead.
    objects.Add(Obj("Flow", components:
    [
        Comp("SudoStraightStateMachine", "flow", new()
        {
            ["m_States"] = new JsonArray
            {
                State([(Ref("ball"), "Hold"), (Ref("banner"), "Restart")], [(Ref("banner"), "OnComplete")]),
                State([(Ref("ball"), "AllowServe")], [(Ref("field"), "OnCleared")]),
                State([(Ref("ball"), "Stop"), (Ref("pauseKeySwitch"), "Deactivate"), (Ref("toCleared"), "Switch"), (Ref("winSound"), "Play")], [(Ref("nextClick"), "OnClick")]),
                State([(nextScene, "LoadScene")], [], autoComplete: true),
            },
        }),
    ]));
    objects.Add(Wiring(
    [
        Row("a broken brick → a shard at its place", Ref("shards"), "SpawnObjectAt", Ref("field"), "OnBrickBroken"),
        Row("a broken brick → the break sound", Ref("breakSound"), "Play", Ref("field"), "OnBrickBroken"),
        Row("the ball bounces → the bounce sound", Ref("bounceSound"), "Play", Ref("ball"), "OnBounce"),
        Row("the ball is served → the serve sound", Ref("serveSound"), "Play", Ref("ball"), "OnServe"),
        Row("the ball is lost → one ball less", Ref("lives"), "LoseLife", Ref("ball"), "OnLost"),
        Row("the ball is lost → shake the camera", Ref("shake"), "Shake", Ref("ball"), "OnLost"),
        Row("no balls left → stop the flow", Ref("flow"), "StopMachine", Ref("lives"), "OnOutOfLives"),
        Row("no balls left → the ball stays down", Ref("ball"), "Stop", Ref("lives"), "OnOutOfLives"),
        Row("no balls left → the P key pauses no more", Ref("pauseKeySwitch"), "Deactivate", Ref("lives"), "OnOutOfLives"),
        Row("no balls left → the game-over page", Ref("toGameOver"), "Switch", Ref("lives"), "OnOutOfLives"),
        Row("no balls left → the lose sound", Ref("loseSound"), "Play", Ref("lives"), "OnOutOfLives"),
        Row("no balls left → keep the points earned", Ref("field"), "SavePoints", Ref("lives"), "OnOutOfLives"),
        Row("pause button → the pause page", Ref("toPause"), "Switch", Ref("pauseClick"), "OnClick"),
        Row("P key → the pause page", Ref("toPause"), "Switch", Ref("pauseKey"), "OnPress"),
        Row("resume button → back to play", Ref("toHud"), "Switch", Ref("resumeClick"), "OnClick"),
        // The pause page holds time while it is in: coming in (button, P or Escape from play) stops it, leaving starts it again.
        Row("pause page comes in → stop time", AssetRef("Brickfall/TimePauser"), "PauseTime", Ref("pausePage"), "OnSwitchInStart"),
        Row("pause page leaves → start time", AssetRef("Brickfall/TimePauser"), "ResumeTime", Ref("pausePage"), "OnSwitchOutStart"),
        Row("title (pause) → start time", AssetRef("Brickfall/TimePauser"), "ResumeTime", Ref("pauseTitleClick"), "OnClick"),
        Row("title (pause) → the title scene", AssetRef("Brickfall/Scenes/Title"), "LoadScene", Ref("pauseTitleClick"), "OnClick"),
        Row("retry → the level again", AssetRef("Brickfall/Reloader"), "ReloadScene", Ref("retryClick"), "OnClick"),
        Row("title (game over) → the title scene", AssetRef("Brickfall/Scenes/Title"), "LoadScene", Ref("overTitleClick"), "OnClick"),
    ]));
    return new JsonObject { ["objects"] = objects };
}

JsonObject State((JsonNode Owner, string Name)[] actions, (JsonNode Owner, string Name)[] completions, bool autoComplete = false)
{
    var state = new JsonObject
    {
        ["m_Actions"] = new JsonArray([.. actions.Select(a => (JsonNode)new JsonObject { ["m_Action"] = a.Owner.DeepClone(), ["m_ActionName"] = a.Name })]),
        ["m_CompleteEvents"] = new JsonArray([.. completions.Select(e => (JsonNode)new JsonObject { ["m_Event"] = e.Owner.DeepClone(), ["m_EventName"] = e.Name })]),
    };
    if (autoComplete) state["m_AutoComplete"] = true;
    return state;
}

JsonObject Camera() => Obj("Main camera", "camera", position: [0, 0, -10], components:
[
    Comp("Camera", "view", new() { ["m_Orthographic"] = true, ["m_OrthographicSize"] = 5, ["m_IsMain"] = true, ["m_Background"] = "#141A2E", ["m_FarPlane"] = 100 }),
]);

JsonObject Walls() => Obj("Walls", children:
[
    Wall("Left wall", -7.75f, 0, 0.5f, 10),
    Wall("Right wall", 7.75f, 0, 0.5f, 10),
    Wall("Top wall", 0, 4.25f, 16, 0.5f),
]);

JsonObject Wall(string name, float x, float y, float width, float height) => Obj(name, position: [x, y, 0], components:
[
    Comp("SpriteRenderer", null, new() { ["m_Color"] = "#2C3557", ["m_Size"] = Vec(width, height) }),
    Comp("BoxCollider2D", null, new() { ["m_Size"] = Vec(width, height) }),
]);

// The sounds every scene plays: each an audio action on a pooled source of the scene's audio source pool.
// The pool is a singleton that lives on through scene loads, so a later scene's pool object is destroyed: it sits apart from the actions.
JsonObject Sounds() => Obj("Sounds", components:
[
    Sound("bounceSound", "bounce", 0.1f), Sound("breakSound", "break", 0.15f), Sound("winSound", "win", 0), Sound("loseSound", "lose", 0), Sound("serveSound", "serve", 0),
], children:
[
    Obj("Audio source pool", components: [Comp("AudioSourcePool", null, new() { ["m_Template"] = Ref("sourceTemplate"), ["m_Capacity"] = 3, ["m_PoolParent"] = Ref("sources") })], children:
    [
        Obj("Source template", active: false, components: [Comp("AudioSource", "sourceTemplate", new() { ["m_Volume"] = 0.7 })]),
        Obj("Sources", "sources"),
    ]),
]);

JsonObject Sound(string id, string clip, float pitchRange) => Comp("AudioAction", id, new()
{
    ["m_Clip"] = AssetRef($"Brickfall/Sounds/{clip}"), ["m_MixerGroup"] = AssetRef("Brickfall/Effects"), ["m_RandomPitchRange"] = pitchRange,
});

JsonObject Canvas(JsonNode[] children) => Obj("Canvas", rect: new JsonObject(), components:
    [Comp("Canvas", null, new() { ["m_ReferenceResolution"] = Vec(1280, 720) })], children: children);

JsonArray Child(JsonObject parent, string name)
{
    foreach (var child in parent["children"]!.AsArray())
        if ((string?)child!["name"] == name) return (JsonArray)(child["children"] ??= new JsonArray());
    throw new InvalidOperationException($"No child named {name}.");
}

JsonObject PageObject(string name, string id, string? previous, float x, JsonNode[] children)
{
    var fields = new JsonObject
    {
        ["m_Manager"] = Ref("manager"), ["m_SwitchInStartPosition"] = Vec(1280, 0), ["m_SwitchOutEndPosition"] = Vec(-1280, 0),
        ["switchInDuration"] = 0.3, ["switchOutDuration"] = 0.3, ["switchInEase"] = "OutCubic", ["switchOutEase"] = "InCubic",
    };
    if (previous is not null) fields["m_PreviousPage"] = Ref(previous);
    return Obj(name, position: [x, 0, 0], rect: Stretch(), components: [Comp("Page", id, fields)], children: children);
}

JsonObject ButtonObject(string name, string id, JsonObject rect, string label, string color, string? labelId = null, int fontSize = 30) =>
    Obj(name, id, rect: rect, components:
    [
        Comp("Image", $"{id}Image", new() { ["m_Color"] = color }),
        Comp("Button", null, new() { ["m_TargetGraphic"] = Ref($"{id}Image") }),
        Comp("ButtonEvent", $"{id}Click", new() { ["m_Button"] = Ref(id) }),
    ], children: [Text("Label", Stretch(), label, fontSize, "#FFFFFF", id: labelId)]);

JsonObject Text(string name, JsonObject rect, string text, int size, string color, string? id = null, JsonNode[]? extra = null)
{
    var components = new List<JsonNode>
    {
        Comp("Label", id, new() { ["m_Text"] = text, ["m_FontSize"] = size, ["m_Color"] = color, ["m_RaycastTarget"] = false, ["m_WordWrap"] = false, ["m_Alignment"] = "MiddleCenter" }),
    };
    if (extra is not null) components.AddRange(extra);
    return Obj(name, rect: rect, components: [.. components]);
}

JsonObject Image(string name, JsonObject rect, string color) => Obj(name, rect: rect, components: [Comp("Image", null, new() { ["m_Color"] = color })]);

// A rectangle of the given size whose centre sits at an anchor (fractions of the parent) moved by (x, y) pixels; the interface's y axis points down.
JsonObject Anchored(float ax, float ay, float x, float y, float width, float height) => new()
{
    ["anchorMin"] = Vec(ax, ay), ["anchorMax"] = Vec(ax, ay), ["pivot"] = Vec(0.5f, 0.5f),
    ["anchoredPosition"] = Vec(x, y), ["sizeDelta"] = Vec(width, height),
};

JsonObject Stretch() => new() { ["anchorMin"] = Vec(0, 0), ["anchorMax"] = Vec(1, 1), ["pivot"] = Vec(0.5f, 0.5f), ["anchoredPosition"] = Vec(0, 0), ["sizeDelta"] = Vec(0, 0) };

JsonObject Wiring(JsonArray rows) => Obj("Wiring", components: [Comp("AwakeeEventRegisteror", null, new() { ["m_Registers"] = rows })]);

// One wiring row, by the names the owners publish; the comment goes into the row as "//", which the reader skips, so the files say what each row does.
JsonObject Row(string what, JsonNode action, string actionName, JsonNode owner, string eventName) => new()
{
    ["//"] = what, ["m_Action"] = action, ["m_ActionName"] = actionName, ["m_Event"] = owner, ["m_EventName"] = eventName,
};

JsonObject Obj(string name, string? id = null, float[]? position = null, JsonObject? rect = null, bool active = true, JsonNode[]? components = null, JsonNode[]? children = null)
{
    var obj = new JsonObject();
    if (id is not null) obj["id"] = id;
    obj["name"] = name;
    if (!active) obj["active"] = false;
    if (position is not null) obj["position"] = Vec3(position[0], position[1], position[2]);
    if (rect is not null) obj["rectangle"] = rect;
    if (components is { Length: > 0 }) obj["components"] = new JsonArray(components);
    if (children is { Length: > 0 }) obj["children"] = new JsonArray(children);
    return obj;
}

JsonObject Comp(string type, string? id, JsonObject? fields)
{
    var component = new JsonObject();
    if (id is not null) component["id"] = id;
    component["type"] = type;
    if (fields is { Count: > 0 }) component["fields"] = fields;
    return component;
}

JsonObject Asset(string type, JsonObject fields)
{
    var asset = new JsonObject { ["type"] = type };
    if (fields.Count > 0) asset["fields"] = fields;
    return asset;
}

JsonObject Ref(string id) => new() { ["ref"] = id };

JsonObject AssetRef(string path) => new() { ["asset"] = path };

JsonObject Key(string guid) => new() { ["m_ID"] = guid };

JsonArray Vec(float x, float y) => [Round(x), Round(y)];

JsonArray Vec3(float x, float y, float z) => [Round(x), Round(y), Round(z)];

// Whole numbers are written whole; others with at most three decimals, so the files read as authored.
static JsonNode Round(float value) => value == MathF.Round(value) ? JsonValue.Create((int)value) : JsonValue.Create(Math.Round((double)value, 3));

void WriteScene(string name, string comment, JsonObject scene) => Write(ContentPath.SceneFile(name), comment, scene);

void WriteAsset(string path, string comment, JsonObject asset) => Write(ContentPath.AssetFile("Brickfall/" + path), comment, asset);

void Write(string relative, string comment, JsonObject content)
{
    string path = Path.GetFullPath(Path.Combine(root, relative));
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    string json = content.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    // A row's "//" property becomes a comment line above the row's fields.
    json = Regex.Replace(json, "^( *)\"//\": \"(.*)\",$", "$1// $2", RegexOptions.Multiline);
    // Numbers in a row and references on one line each, as the samples are written.
    json = Regex.Replace(json, @"\[\s*(-?[\d.]+(?:,\s*-?[\d.]+)*)\s*\]", match => "[" + Regex.Replace(match.Groups[1].Value, @",\s*", ", ") + "]");
    json = Regex.Replace(json, @"\{\s*(""(?:ref|asset|m_ID)"": ""[^""]*"")\s*\}", "{ $1 }");
    string text = $"// Written by brickfall/tools/MakeContent.cs; change it there and run it again.\n// {comment}\n" + json + "\n";
    File.WriteAllText(path, text);
}

static string ToolFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

sealed record Level(int Number, float BallSpeed, string[] Rows, int Lives);
