#:project ../game/Orvel.Kestrip.csproj
// Writes the game's authored content: materials, sound assets, templates, the thirty level scenes and the level list.
//   dotnet run tools/MakeContent.cs [-- CONTENT_FOLDER]
// The level layouts are the tables at the end of this file; the JSON it writes under game/content/ is
// committed, so the game never runs this (CI runs it and fails when the committed files differ).
// Geometry: the tables lay the track out along +z, its top at y = 0, 6 units wide (x from -3 to 3) in
// three lanes at x = -2, 0 and 2 (left, middle, right as the player sees them); each level turns the
// whole course round, so the player runs towards negative z with the camera behind it at positive z.
//
// Components are named by their types and checked against them: a field name that is not an authored
// field of the type stops the run, so the tables cannot drift from the code. Numbers keep the kind
// the tables give them: an int is written whole (7), a double with a decimal point (7.0).
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.UI;
using Orvel.Framework.GenericEventSystem;
using Orvel.Framework.PrimaryResourceSystem;
using Orvel.Framework.SceneLoading;
using Orvel.Framework.UI.ActionsAndEvents;
using Orvel.Framework.UI.Paging;
using Orvel.Framework.UI.PrimaryResourceSystem;
using Orvel.Framework.UI.TabManaging;
using Orvel.Kestrip.GameInitializing;
using Orvel.Kestrip.LevelManaging;
using Orvel.Kestrip.Looks;
using Orvel.Kestrip.Tools;
using static Orvel.Kestrip.Tools.Content;

// A folder given as argument is taken relative to the current directory. Without one the target is
// found from this source file's own place, so the tool can be started from anywhere.
string root = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(ToolFolder(), "..", "game", "content"));
var writer = new ContentWriter(root);

Materials.Write(writer);
StackTemplates.Write(writer);
PlayerTemplate.Write(writer);
Collectables.Write(writer);
Obstacles.Write(writer);
Interface.Write(writer);
Shop.Write(writer);
Levels.Write(writer);
Console.WriteLine($"content written under {root}");
return;

// The compiler fills the parameter with the path of the calling source file when the argument is
// left out, so call it without one. The path of the running program would not do, as it is built
// somewhere else.
static string ToolFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

namespace Orvel.Kestrip.Tools
{
    /// <summary>A JSON object whose properties keep the order they were added in.</summary>
    sealed class Json : IEnumerable<KeyValuePair<string, object?>>
    {
        /// <summary>
        /// A list instead of a dictionary, because the order of the properties becomes the order in
        /// the file. A key added twice is kept twice; callers add each key once.
        /// </summary>
        private readonly List<KeyValuePair<string, object?>> _properties = [];

        public int Count => _properties.Count;

        /// <summary>
        /// Add together with the enumerator is what allows the brace notation used throughout the
        /// tables, where each pair in braces becomes one call of this method.
        /// </summary>
        public void Add(string key, object? value) => _properties.Add(new(key, value));

        public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _properties.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Writes content files under the content folder, each with a header naming this tool.</summary>
    sealed class ContentWriter(string root)
    {
        private const string Header = "// Written by tools/MakeContent.cs; change the tables there and run it again.\n";

        public void Scene(string name, Json data) => Write(ContentPath.SceneFile(name), data);

        public void Asset(string path, Json data) => Write(ContentPath.AssetFile(path), data);

        public void Template(string path, Json data) => Write(ContentPath.TemplateFile(path), data);

        public void BuildList(Json data) => Write(ContentPath.BuildFile, data);

        private void Write(string path, Json data)
        {
            string full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var text = new StringBuilder(Header);
            Value(text, data, 0);
            text.Append('\n');
            File.WriteAllText(full, text.ToString(), new UTF8Encoding(false));
        }

        // Two spaces a level, one value a line, "[]" and "{}" when empty; text outside ASCII as \u escapes.
        private static void Value(StringBuilder text, object? value, int depth)
        {
            switch (value)
            {
                case null: text.Append("null"); break;
                case bool b: text.Append(b ? "true" : "false"); break;
                case int i: text.Append(i.ToString(CultureInfo.InvariantCulture)); break;
                case double d: text.Append(Number(d)); break;
                case string s: Quoted(text, s); break;
                case Json map: Items(text, map, '{', '}', depth, static (t, item, d) =>
                    {
                        var (key, v) = (KeyValuePair<string, object?>)item!;
                        Quoted(t, key);
                        t.Append(": ");
                        Value(t, v, d);
                    });
                    break;
                case IEnumerable list: Items(text, list, '[', ']', depth, Value); break;
                default: throw new ArgumentException($"a content value cannot be a {value.GetType().Name}");
            }
        }

        private static void Items(StringBuilder text, IEnumerable items, char open, char close, int depth, Action<StringBuilder, object?, int> item)
        {
            text.Append(open);
            bool any = false;
            foreach (var element in items)
            {
                text.Append(any ? ",\n" : "\n").Append(' ', 2 * (depth + 1));
                item(text, element, depth + 1);
                any = true;
            }
            if (any) text.Append('\n').Append(' ', 2 * depth);
            text.Append(close);
        }

        private static string Number(double value)
        {
            if (!double.IsFinite(value)) throw new ArgumentException($"a content number must be finite, not {value}");
            string shortest = value.ToString("R", CultureInfo.InvariantCulture);
            return shortest.Contains('.') || shortest.Contains('E') ? shortest : shortest + ".0";
        }

        private static void Quoted(StringBuilder text, string value)
        {
            text.Append('"');
            foreach (char c in value)
            {
                switch (c)
                {
                    case '"': text.Append("\\\""); break;
                    case '\\': text.Append("\\\\"); break;
                    case '\n': text.Append("\\n"); break;
                    case '\r': text.Append("\\r"); break;
                    case '\t': text.Append("\\t"); break;
                    default:
                        if (c < 0x20 || c > 0x7E) text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        else text.Append(c);
                        break;
                }
            }
            text.Append('"');
        }
    }

    /// <summary>The building blocks of objects, components, references and template instances.</summary>
    static class Content
    {
        /// <summary>A value kept on the device; its key is made from <paramref name="what"/>, so it stays the same on every run.</summary>
        [SuppressMessage("Security", "CA5351", Justification = "MD5 turns a name into a key that must stay the same; it guards no secret.")]
        public static Json Stored(string type, string what, int? initial)
        {
            var key = new Guid(MD5.HashData(Encoding.UTF8.GetBytes("Kestrip " + what)));
            var fields = new Json { { "m_Key", new Json { { "m_ID", key.ToString() } } } };
            if (initial is { } value) fields.Add("m_Value", new Json { { "m_InitialValue", value } });
            return new Json { { "type", type }, { "name", char.ToUpperInvariant(what[0]) + what[1..] }, { "fields", fields } };
        }

        /// <summary>A JSON array of the given values, where a collection expression has no type to take.</summary>
        public static object?[] Items(params object?[] items) => items;

        /// <summary>A component of type <typeparamref name="T"/>; each field must be one of its authored fields.</summary>
        public static Json Comp<T>(string? id = null, params (string Name, object? Value)[] fields) where T : Component
        {
            // The class name without its namespace is what the file stores. An id is written only
            // when one is given, and only a component that something refers to or overrides by id
            // needs it; a component without fields gets no "fields" entry at all.
            var component = new Json { { "type", typeof(T).Name } };
            if (!string.IsNullOrEmpty(id)) component.Add("id", id);
            if (fields.Length > 0) component.Add("fields", Fields<T>(fields));
            return component;
        }

        /// <summary>The authored fields of a <typeparamref name="T"/> (a component or a record inside one); each must be one of its authored fields.</summary>
        public static Json Fields<T>(params (string Name, object? Value)[] fields)
        {
            var values = new Json();
            foreach (var (name, value) in fields)
            {
                // Looked up in the engine's own list of authored fields, so renaming a field in
                // the game makes this throw and end the run. Files written before that point stay
                // written. Only the name is checked here, so the kind of the value is up to the
                // table.
                if (AuthoredFields.Find(typeof(T), name) is null)
                    throw new InvalidOperationException($"{typeof(T).Name} has no authored field named '{name}'.");
                values.Add(name, value);
            }
            return values;
        }

        /// <summary>
        /// Lets the tables leave out the id: a call that starts with a field pair lands here and
        /// goes on to the method above with a null id.
        /// </summary>
        public static Json Comp<T>(params (string Name, object? Value)[] fields) where T : Component => Comp<T>(null, fields);

        /// <summary>
        /// The file's property order is fixed here, whatever order a caller names the arguments in,
        /// so the output stays stable. What is null is left out, but a value of false or 0 is
        /// written, as is an empty rectangle: "rectangle": {} marks an object for the user
        /// interface that keeps the default layout. Empty component and child lists are dropped.
        /// </summary>
        public static Json Obj(string name, object?[]? components = null, object?[]? children = null, object[]? position = null,
            object[]? scale = null, object[]? rotation = null, string? id = null, int? layer = null, bool? active = null, Json? rectangle = null)
        {
            var o = new Json();
            if (!string.IsNullOrEmpty(id)) o.Add("id", id);
            o.Add("name", name);
            AddGiven(o, "active", active);
            AddGiven(o, "layer", layer);
            AddGiven(o, "position", position);
            AddGiven(o, "rotation", rotation);
            AddGiven(o, "scale", scale);
            AddGiven(o, "rectangle", rectangle);
            AddList(o, "components", components);
            AddList(o, "children", children);
            return o;
        }

        /// <summary>
        /// Places a template in a scene. The keys of overrides name a component of the template, by
        /// its id where it has one ("stack", "barrier", "trigger") and otherwise by its type, as
        /// with EndingScore and LevelEndingUI. The id given here becomes a prefix for references
        /// into the instance. Unlike an empty rectangle in Obj, an empty set of overrides is not
        /// written.
        /// </summary>
        public static Json Instance(string path, string? id = null, object[]? position = null, Json? overrides = null, object[]? scale = null,
            string? name = null, object[]? rotation = null, object?[]? children = null)
        {
            var o = new Json { { "template", path } };
            if (!string.IsNullOrEmpty(id)) o.Add("id", id);
            if (!string.IsNullOrEmpty(name)) o.Add("name", name);
            AddGiven(o, "position", position);
            AddGiven(o, "rotation", rotation);
            AddGiven(o, "scale", scale);
            if (overrides is { Count: > 0 }) o.Add("overrides", overrides);
            AddList(o, "children", children);
            return o;
        }

        /// <summary>
        /// Points to an object or a component by the id it has in the same file. From a scene, an
        /// id inside a template instance is reached through the instance's id: "player/movement" is
        /// the component "movement" of the instance "player".
        /// </summary>
        public static Json Ref(string id) => new() { { "ref", id } };

        /// <summary>
        /// The path starts below the resources folder and has no ending: "Materials/Pole" stands
        /// for resources/Materials/Pole.asset.json. Nothing is opened here, so the path must match
        /// one that some Write method produces or that exists by hand.
        /// </summary>
        public static Json Asset(string path) => new() { { "asset", path } };

        /// <summary>
        /// The same kind of path for a template, whose file ends in .template.json. It stands as a
        /// field's value where a component makes copies at run time, whereas Instance puts a copy
        /// into the scene itself.
        /// </summary>
        public static Json TemplateAt(string path) => new() { { "template", path } };

        /// <summary>
        /// An object with a renderer, the unit most of the templates are made of. The id belongs to
        /// the object, and the renderer gets the same id with "Renderer" added, so that both can be
        /// referred to: "body" and "bodyRenderer". The material is given by its bare name, which
        /// must be one that Materials writes.
        /// </summary>
        public static Json Mesh(string name, string shape, string material, object[]? position = null, object[]? scale = null, object[]? rotation = null,
            string? id = null, object?[]? children = null)
        {
            var renderer = Comp<MeshRenderer>(id is null ? null : id + "Renderer", ("m_Shape", shape), ("m_Material", Asset("Materials/" + material)));
            return Obj(name, [renderer], children, position, scale, rotation, id: id);
        }

        /// <summary>A particle system; looping ones emit at <paramref name="rate"/>, bursts are (time, count) pairs.</summary>
        public static Json Particles(string name, string? id, object[] position, bool looping, bool playOnAwake, string startColor, string endColor,
            object? rate = null, (object Time, int Count)[]? bursts = null, object? speed = null, object? lifetime = null, object[]? size = null,
            object? gravity = null, object? spread = null, object? radius = null, ParticleShape shape = ParticleShape.Cube, bool? active = null, object? duration = null)
        {
            // Numbers come in as objects so that they keep the kind the table gave them: a speed
            // of 4 is written 4, the default as 3.0. The size is a pair of start and end. A system
            // that emits by bursts leaves the rate out and so gets 0.0, which keeps it from
            // emitting steadily as well.
            var fields = new List<(string, object?)>
            {
                ("m_PlayOnAwake", playOnAwake), ("m_Looping", looping), ("m_Duration", duration ?? 1.0), ("m_Lifetime", lifetime ?? 0.8),
                ("m_Speed", speed ?? 3.0), ("m_StartSize", (size ?? [0.2, 0.05])[0]), ("m_EndSize", (size ?? [0.2, 0.05])[1]),
                ("m_StartColor", startColor), ("m_EndColor", endColor), ("m_GravityModifier", gravity ?? 0.0), ("m_EmissionRate", rate ?? 0.0),
                ("m_SpreadAngle", spread ?? 30.0), ("m_ShapeRadius", radius ?? 0.2), ("m_Shape", shape.ToString()),
            };
            // A system without bursts has no such field in its file. In each pair the time comes
            // first, counted from the start of the system, then the number of particles.
            if (bursts is { Length: > 0 })
                fields.Add(("m_Bursts", bursts.Select(b => new Json { { "m_Time", b.Time }, { "m_Count", b.Count } }).ToArray()));
            return Obj(name, [Comp<ParticleSystem>(null, [.. fields])], position: position, id: id, active: active);
        }

        /// <summary>
        /// The anchors are fractions of the parent, with y = 0 at the top; position and size are
        /// added on top of them. Where the two anchors coincide, the size is the whole size. Where
        /// they differ, it is added to the stretch between them: the bars use anchors from 0 to 1
        /// with -6 to stay 3 units inside on each side.
        /// </summary>
        public static Json Rect(object[] anchorMin, object[] anchorMax, object[]? pivot = null, object[]? position = null, object[]? size = null) => new()
        {
            { "anchorMin", anchorMin }, { "anchorMax", anchorMax }, { "pivot", pivot ?? [0.5, 0.5] },
            { "anchoredPosition", position ?? [0, 0] }, { "sizeDelta", size ?? [0, 0] },
        };

        /// <summary>
        /// Anchors in opposite corners and no extra size: the rectangle covers its parent, whatever
        /// size that has.
        /// </summary>
        public static Json Stretch() => Rect([0, 0], [1, 1]);

        /// <summary>
        /// Raycasts are off for every label, so a caption on a button never catches the press meant
        /// for the button. The id names the object and not its Label component. The outline is a
        /// second component, added only when a colour for it is given.
        /// </summary>
        public static Json Label(string name, string text, int size, string color, Json rectangle, string? id = null,
            string alignment = "MiddleCenter", string? outline = null)
        {
            var components = new List<object?>
            {
                Comp<Label>(("m_Text", text), ("m_FontSize", size), ("m_Color", color), ("m_RaycastTarget", false),
                    ("m_Alignment", alignment), ("m_WordWrap", false)),
            };
            if (outline is not null) components.Add(Comp<Outline>(("m_EffectColor", outline), ("m_Width", 3)));
            return Obj(name, [.. components], rectangle: rectangle, id: id);
        }

        /// <summary>A child that plays one clip on its own source, for a moment the parent's own sounds do not cover.</summary>
        public static Json SoundPlayer(string name, string id, string clip, double volume) =>
            Obj(name, [EffectSource(volume), Comp<AudioPlayer>(id, ("_clips", Items(Asset(clip))))]);

        /// <summary>A source of sound effects: it plays into the effects group, whose volume the player sets.</summary>
        public static Json EffectSource(double volume) => Comp<AudioSource>(("m_Volume", volume), ("m_OutputGroup", Asset(Materials.EffectsGroup)));

        /// <summary>
        /// The outermost object of each template and scene file: one property, "objects", with the
        /// root objects in order.
        /// </summary>
        public static Json Objects(params object?[] objects) => new() { { "objects", objects } };

        /// <summary>
        /// Tests for null alone, so that false, 0 and an empty Json are still written.
        /// </summary>
        private static void AddGiven(Json o, string key, object? value)
        {
            if (value is not null) o.Add(key, value);
        }

        /// <summary>
        /// An empty list counts as not given, so callers may pass one without leaving a bare pair
        /// of brackets in the file.
        /// </summary>
        private static void AddList(Json o, string key, object?[]? list)
        {
            if (list is { Length: > 0 }) o.Add(key, list);
        }
    }

    static class Materials
    {
        private static readonly (string Name, string Color)[] Colors =
        [
            ("Track", "#EFE3C2"), ("TrackStripe", "#E2CF9E"), ("Water", "#3FA3E6"), ("Sea", "#2E7FC4"), ("Kooba", "#8E5BD8"), ("KoobaDark", "#5E3A99"),
            ("Eye", "#FFFFFF"), ("Pupil", "#1B1B28"), ("Skin", "#FFCFA8"), ("Shirt", "#2F8CFF"), ("Pants", "#27335C"),
            ("BreadBottom", "#D99A4E"), ("BreadTop", "#E9AE5F"), ("Sesame", "#FFF3D6"),
            ("Lettuce", "#5BC43A"), ("Tomato", "#E5392C"), ("Cheese", "#F8D238"), ("Ham", "#F49BB2"), ("Patty", "#7A4A2A"),
            ("Pole", "#D8D8E0"), ("Gem1", "#45D16A"), ("Gem2", "#3A8CFF"), ("Gem3", "#FFB21E"), ("Glow", "#FFF6C8"),
            ("Wall", "#F06A4A"), ("WallDark", "#B8452F"), ("Face", "#FFD25A"),
            ("Goo", "#B04AE0B0"), ("Thorn", "#2E9A4A"), ("Spike", "#E8F5D0"),
            ("Rail", "#B9C3D6"), ("RailTie", "#6B5A4A"), ("Release", "#FF4FA0"), ("Marker", "#FFFFFF"), ("MarkerPost", "#3A3A4A"), ("MarkerLit", "#FFE45A"),
            ("WinWall", "#FFD43A"), ("WinStripe", "#2A2A2A"), ("Hat", "#2A2A33"), ("HatBand", "#E5392C"),
        ];

        /// <summary>
        /// Each name yields a clip asset that points to sounds/NAME.wav in the content folder. The
        /// sound file itself is not made here, so a new name needs a recording of that name as
        /// well.
        /// </summary>
        private static readonly string[] Sounds = ["pickup", "bite", "break", "win", "lose", "music"];

        /// <summary>The two mixer groups every source plays into: the music, and every other sound.</summary>
        public const string MusicGroup = "Audio/Music", EffectsGroup = "Audio/Effects";

        /// <summary>The colour a material is written with.</summary>
        public static string Color(string name) => Colors.Single(c => c.Name == name).Color;

        public static void Write(ContentWriter writer)
        {
            foreach (var (name, color) in Colors)
                writer.Asset($"Materials/{name}", new Json { { "type", nameof(Material) }, { "fields", new Json { { "m_Color", color } } } });
            // The start gate dissolves its own copy of this material.
            writer.Asset("Materials/Gate", new Json
            {
                { "type", nameof(Material) },
                { "fields", new Json { { "m_Color", "#FF5AA0D0" }, { "m_Transparent", true }, { "m_Floats", Items(new Json { { "m_Name", "_disolve" }, { "m_Value", 0 } }) } } },
            });
            foreach (var group in new[] { MusicGroup, EffectsGroup })
                writer.Asset(group, new Json { { "type", nameof(AudioMixerGroup) }, { "fields", new Json { { "m_Volume", 1.0 } } } });
            foreach (var sound in Sounds)
                writer.Asset($"Sounds/{sound}", new Json { { "type", nameof(AudioClip) }, { "fields", new Json { { "m_File", $"sounds/{sound}.wav" } } } });
        }
    }

    static class StackTemplates
    {
        /// <summary>
        /// The usual step from one layer to the next. The two bread layers pass their own heights,
        /// because their meshes are thicker than a filling.
        /// </summary>
        private const double LayerHeight = 0.2;

        public static void Write(ContentWriter writer)
        {
            // The height is not taken from the meshes but given beside them: it places the Top
            // child, from which the next layer starts. When a mesh is made thicker, the height has
            // to be raised with it, or the layer above will sink in.
            Layer(writer, "BreadBottom", 0.3, Mesh("Bun", "Cylinder", "BreadBottom", [0, 0.15, 0], [1.6, 0.15, 1.6]));
            Layer(writer, "BreadTop", 0.45,
                Mesh("Dome", "Sphere", "BreadTop", [0, 0.12, 0], [1.65, 0.6, 1.65]),
                Mesh("Seed", "Sphere", "Sesame", [0.3, 0.4, 0.2], [0.14, 0.07, 0.22]));
            Layer(writer, "Lettuce", LayerHeight, Mesh("Leaf", "Box", "Lettuce", [0, 0.06, 0], [1.75, 0.12, 1.6], [0, 0, 3]));
            Layer(writer, "Tomato", LayerHeight, Mesh("Slice", "Cylinder", "Tomato", [0.1, 0.08, 0], [1.35, 0.07, 1.35]));
            Layer(writer, "Cheese", LayerHeight, Mesh("Slab", "Box", "Cheese", [0, 0.06, 0], [1.45, 0.1, 1.45], [0, 45, 0]));
            Layer(writer, "Ham", LayerHeight, Mesh("Round", "Cylinder", "Ham", [0, 0.05, 0], [1.55, 0.05, 1.55]));
            Layer(writer, "Patty", LayerHeight, Mesh("Round", "Cylinder", "Patty", [0, 0.09, 0], [1.45, 0.09, 1.45]));
        }

        /// <summary>One layer of the sandwich: the mesh turns on the Mesh child; the next layer sits on Top.</summary>
        private static void Layer(ContentWriter writer, string name, double height, params object?[] visual) =>
            writer.Template($"Templates/Stack/{name}", Objects(
                Obj(name, [Comp<Stackee>((nameof(Stackee.top), Ref("top")), (nameof(Stackee.renderer_), Ref("mesh")))],
                [
                    Obj("Mesh", id: "mesh", children: visual),
                    Obj("Top", id: "top", position: [0, height, 0]),
                ])));
    }

    static class PlayerTemplate
    {
        public static void Write(ContentWriter writer)
        {
            object?[] riderParts =
            [
                Mesh("Body", "Capsule", "Shirt", [0, 0.75, 0], [0.45, 0.35, 0.35], id: "body", children:
                [
                    Mesh("Head", "Sphere", "Skin", [0, 1.3, 0], [1.2, 1.5, 1.5], id: "head", children:
                    [
                        Mesh("Mouth", "Box", "WallDark", [0, -0.15, 0.45], [0.35, 0.12, 0.1], id: "mouth"),
                        Mesh("EyeL", "Sphere", "Pupil", [-0.18, 0.1, 0.42], [0.12, 0.12, 0.08]),
                        Mesh("EyeR", "Sphere", "Pupil", [0.18, 0.1, 0.42], [0.12, 0.12, 0.08]),
                        // The shop's hat, worn when chosen; in the head's own units, so it follows every pose.
                        Obj("Hat", id: "hat", active: false, rotation: [0, 0, -8], children:
                        [
                            Mesh("Brim", "Cylinder", "Hat", [0, 0.45, 0], [1.5, 0.04, 1.5]),
                            Mesh("Crown", "Cylinder", "Hat", [0, 0.75, 0], [0.9, 0.3, 0.9]),
                            Mesh("Band", "Cylinder", "HatBand", [0, 0.54, 0], [0.93, 0.07, 0.93]),
                        ]),
                    ]),
                    Mesh("LeftArm", "Box", "Shirt", [-0.7, 0.4, 0], [0.3, 1.2, 0.3], id: "leftArm"),
                    Mesh("RightArm", "Box", "Shirt", [0.7, 0.4, 0], [0.3, 1.2, 0.3], id: "rightArm"),
                ]),
                Mesh("LeftLeg", "Box", "Pants", [-0.12, 0.25, 0], [0.14, 0.5, 0.14], id: "leftLeg"),
                Mesh("RightLeg", "Box", "Pants", [0.12, 0.25, 0], [0.14, 0.5, 0.14], id: "rightLeg"),
            ];
            var koobaBody = new List<object?>
            {
                Mesh("Torso", "Box", "Kooba", [0, 0.5, 0], [1.1, 0.55, 1.5]),
                Mesh("Neck", "Box", "Kooba", [0, 0.75, 0.75], [0.45, 0.5, 0.4]),
                Mesh("Head", "Sphere", "Kooba", [0, 1.0, 1.0], [0.6, 0.55, 0.7]),
                Mesh("EyeL", "Sphere", "Eye", [-0.2, 1.1, 1.28], [0.16, 0.16, 0.1]),
                Mesh("EyeR", "Sphere", "Eye", [0.2, 1.1, 1.28], [0.16, 0.16, 0.1]),
                Mesh("Tail", "Cone", "KoobaDark", [0, 0.55, -0.85], [0.25, 0.5, 0.25], [-70, 0, 0]),
            };
            (double X, double Z)[] legs = [(-0.38, 0.5), (0.38, 0.5), (-0.38, -0.5), (0.38, -0.5)];
            for (int i = 0; i < legs.Length; i++)
                koobaBody.Add(Mesh($"Leg{i}", "Box", "KoobaDark", [legs[i].X, 0.12, legs[i].Z], [0.22, 0.26, 0.22]));

            string[] stuffings = ["Lettuce", "Tomato", "Cheese", "Ham", "Patty"];
            var player = Obj("Player", layer: GameLayers.Player, components:
            [
                Comp<RigidBody>(("m_Mass", 1.0), ("m_UseGravity", true), ("m_Constraints", "FreezeRotation"), ("m_Drag", 0.35)),
                Comp<BoxCollider>(("m_Size", Items(2 * Levels.MountHalfWidth, 1.0, 2 * Levels.MountHalfLength)), ("m_Center", Items(0, 0.5, 0))),
                Comp<PlayerMovement>("movement", ("m_moveSpeed", -6.0), ("m_deltaSpeed", -0.08), ("m_controlSpeed", 16.0), ("m_verticalSpeedLimit", 10.0),
                    ("m_fieldSize", Items(Levels.FieldWidth, 0, 0)), ("m_sparkParticle", Ref("spark")), ("m_koobaTransform", Ref("kooba")), ("m_losingParticle", Ref("losing")),
                    ("m_playerAnimationController", Ref("animation")), ("m_stackMechanic", Ref("stack"))),
                Comp<PlayerReference>("reference", (nameof(PlayerReference.stackMechanic), Ref("stack")), (nameof(PlayerReference.playerMovement), Ref("movement")),
                    (nameof(PlayerReference.blackSmoke), Ref("smoke"))),
                Comp<PlayerAnimationController>("animation", ("m_animator", Ref("riderAnimator"))),
                .. Shop.Wearers(),
            ], children:
            [
                // The player runs towards negative z; its body stays unturned (the stack and the rider are placed in
                // world terms every frame, which an unturned parent keeps exact) and the mount and rider turn round.
                Obj("Kooba", id: "kooba", layer: GameLayers.Player, rotation: [0, 180, 0], children:
                [
                    Obj("KoobaBody", id: "koobaBody", layer: GameLayers.Player, children: [.. koobaBody]),
                    Particles("Spark", "spark", [0, 0.1, -0.6], true, true, "#FFF6A0", "#FF6A1A00", rate: 90, speed: 6.0, lifetime: 0.35,
                        size: [0.6, 0.2], gravity: 1.2, spread: 50, shape: ParticleShape.Streak, active: false),
                    // The shop's trail, shown when chosen: sparkles left behind the mount.
                    Particles("Trail", "trail", [0, 0.6, -0.9], true, true, "#FFF27AFF", "#FF5AC800", rate: 80, speed: 0.6, lifetime: 0.9,
                        size: [0.5, 0.12], gravity: -0.05, spread: 30, radius: 0.35, shape: ParticleShape.Puff, active: false),
                    Particles("BlackSmoke", "smoke", [0, 1.2, 0], true, false, "#222222DD", "#55555500", rate: 30, speed: 1.5,
                        lifetime: 0.9, size: [0.35, 0.8], gravity: -0.1, spread: 40, radius: 0.5, shape: ParticleShape.Puff),
                ]),
                Obj("Stack", id: "stackObject", position: [0, 0.85, 0], components:
                [
                    Comp<BoxCollider>(("m_IsTrigger", true), ("m_Size", Items(1.8, 1.8, 2.0)), ("m_Center", Items(0, 0, -0.2))),
                    Comp<StackMechanic>("stack", (nameof(StackMechanic.score), 2), ("m_playerMovement", Ref("movement")), ("m_koobaBody", Ref("koobaBody")),
                        ("m_detectorRayStart", Ref("rayStart")), ("m_playerBase", Ref("playerBase")), ("m_scoreStart", Ref("scoreStart")),
                        ("m_rendererTransform", Ref("layers")), ("m_deltaSize", 0.012), ("m_currentMultiplier", 1.0), ("m_cameraZDelta", Levels.CameraPullBack),
                        ("m_upgradeEffect", Ref("upgrade")), ("m_playerAnimationController", Ref("animation")), ("m_scoreShower", Ref("scoreText")),
                        ("m_virtualCamera", null), ("m_scoringEffectTemplate", TemplateAt("Templates/GainNumber")),
                        ("m_losingScoreEffectTemplate", TemplateAt("Templates/LossNumber")),
                        ("m_breadTopTemplate", TemplateAt("Templates/Stack/BreadTop")), ("m_breadBottomTemplate", TemplateAt("Templates/Stack/BreadBottom")),
                        ("m_stuffingTemplates", stuffings.Select(s => (object?)TemplateAt("Templates/Stack/" + s)).ToArray()),
                        ("m_levelEndingUI", null), ("m_lookTarget", Ref("lookTarget")), ("m_lookHeightShare", Levels.LookHeightShare), ("m_lookAboveRider", Levels.LookAbove),
                        ("m_biteShake", Ref("lookShake")), ("m_winEffect", Ref("confetti")), ("m_layerPop", 0.35)),
                ], children: [Obj("Layers", id: "layers")]),
                Obj("PlayerBase", id: "playerBase", children:
                [
                    Obj("Rider", rotation: [0, 180, 0], children: riderParts, components:
                    [
                        Comp<Animator>("riderAnimator", ("m_States", Items(
                                Poses.State("Cheer", PlayerAnimationController.WinningParameter, Poses.Cheer),
                                Poses.State("Fall", PlayerAnimationController.LosingParameter, Poses.Fall))),
                            ("m_DefaultPose", Poses.Idle)),
                    ]),
                    // Beside the rider, not over it: over it, it met the numbers of the walls ahead on the screen.
                    // It keeps its height on screen, and its distance from the rider, however far the camera pulls back.
                    Obj("ScoreText", position: [-1.2, 0.9, 0], components:
                    [
                        Comp<WorldText>("scoreText", ("m_Text", "0"), ("m_Color", "#FFE45A"), ("m_Size", 1.0)),
                        Comp<ScreenSizedText>(("m_text", Ref("scoreText")), ("m_screenShare", 0.065), ("m_keepScreenOffset", true)),
                    ]),
                    Obj("ScoreStart", id: "scoreStart", position: [-0.9, 2.6, 0]),
                    Particles("Upgrade", "upgrade", [0, 0.3, 0], false, false, "#FFF27A", "#7AFF6A00", bursts: [(0, 24)], speed: 4,
                        lifetime: 0.6, size: [0.16, 0.04], spread: 70, radius: 0.6, duration: 0.6),
                    // The win's confetti: six colours, each bursting four times over about a second, in cubes that tumble down.
                    Obj("Confetti", id: "confettiRoot", position: [0, 1.5, 0], children: [Confetti()]),
                ]),
                Obj("RayStart", id: "rayStart", position: [0, 1.5, 0]),
                // The follow camera looks at the point: the stack keeps the target at its height, and the point
                // shakes on a wall's bite (a child of its own, so the two never write the same transform).
                Obj("LookTarget", id: "lookTarget", position: [0, 1.5, -2], children:
                [
                    Obj("LookPoint", id: "lookPoint", components: [Comp<CameraShake>("lookShake", ("m_strength", 0.45), ("m_duration", 0.3), ("m_frequency", 11.0))]),
                ]),
                Particles("Losing", "losing", [0, 1.0, 0], false, false, "#FF3A3A", "#33333300", bursts: [(0, 40)], speed: 6,
                    lifetime: 1.0, size: [0.25, 0.05], gravity: 0.8, spread: 90, radius: 0.6, duration: 1.0),
            ]);
            writer.Template("Templates/Player", Objects(player));
        }

        // The first colour's system is the one the stack plays; the others are its children, which play with it.
        private static Json Confetti()
        {
            string[] colors = ["#FF4FA0", "#FFE45A", "#5CFF7A", "#3A8CFF", "#FF8A2A", "#B45CFF"];
            var systems = colors.Select((color, i) => Particles($"Confetti{i}", i == 0 ? "confetti" : null, [0, 0, 0], false, false, color, color,
                bursts: [(0, 40), (0.25, 40), (0.5, 40), (0.75, 40)], speed: 6 + i % 3, lifetime: 2.2, size: [0.55, 0.4], gravity: 0.9,
                spread: 55 + 5 * (i % 3), radius: 0.6, duration: 1.0)).ToArray();
            systems[0].Add("children", systems[1..]);
            return systems[0];
        }
    }

    /// <summary>
    /// The rider's and the wall's procedural poses. Each channel places one part (by its id in the template)
    /// from its rest: an offset, a turn in degrees and a scale, each a base plus a sine swing (swings per
    /// second; a bounce swings by the sine's size only, a hop that never dips below the base).
    /// </summary>
    static class Poses
    {
        // The rider's mouth is a thin slit at rest; the poses open it by scaling its height.
        private static readonly object[] MouthShut = [1, 0.15, 1];

        /// <summary>Standing, breathing gently, the arms a little away from the body.</summary>
        public static Json Idle => Pose(
            Channel("body", offsetSwing: [0, 0.02, 0], frequency: 0.32),
            Channel("leftArm", rotation: [0, 0, -8]),
            Channel("rightArm", rotation: [0, 0, 8]),
            Channel("mouth", scale: MouthShut));

        /// <summary>Hopping with the arms up and waving, the head back and the mouth open.</summary>
        public static Json Cheer => Pose(
            Channel("body", offsetSwing: [0, 0.3, 0], frequency: 0.95, bounce: true),
            Channel("head", rotation: [-10, 0, 0]),
            Channel("leftArm", rotation: [0, 0, -150], rotationSwing: [0, 0, 20], frequency: 1.91),
            Channel("rightArm", rotation: [0, 0, 150], rotationSwing: [0, 0, -20], frequency: 1.91),
            Channel("mouth", scale: [1, 1.43, 1]));

        /// <summary>Thrown backwards, rocking, the arms flailing and the mouth wide open.</summary>
        public static Json Fall => Pose(
            Channel("body", offset: [0, -0.2, 0], rotation: [-60, 0, 0], rotationSwing: [0, 0, 10], frequency: 0.48),
            Channel("head", rotation: [-20, 0, 0]),
            Channel("leftArm", rotation: [0, 0, -70], rotationSwing: [50, 0, 0], frequency: 2.86),
            Channel("rightArm", rotation: [0, 0, 70], rotationSwing: [-50, 0, 0], frequency: 2.86),
            Channel("leftLeg", rotation: [-40, 0, 0]),
            Channel("rightLeg", rotation: [-20, 0, 0]),
            Channel("mouth", scale: [1, 1.75, 1]));

        /// <summary>The wall's brow nodding while it chews (the mouth is the face's blend shape, which the barrier drives).</summary>
        public static Json Chew => Pose(Channel("brow", rotationSwing: [6, 0, 0], frequency: 2.23));

        /// <summary>
        /// The parameter is the name that switches the state on, so callers take it from the
        /// constant of the class that sets it (PlayerAnimationController or WallBarrier) instead of
        /// typing it again.
        /// </summary>
        public static Json State(string name, string parameter, Json pose) =>
            Fields<AnimatorState>(("m_Name", name), ("m_Parameter", parameter), ("m_Pose", pose));

        /// <summary>
        /// A pose holds just its channels. A part that no channel names is not mentioned in the
        /// file.
        /// </summary>
        private static Json Pose(params Json[] channels) => Fields<AnimatorPose>(("m_Channels", channels));

        // Only what differs from a channel's defaults is written.
        private static Json Channel(string part, object[]? offset = null, object[]? offsetSwing = null, object[]? rotation = null,
            object[]? rotationSwing = null, object[]? scale = null, double frequency = 0, bool bounce = false)
        {
            // The part is a reference by id, so a pose fits only a template that has those ids:
            // the rider's poses need "body" or "leftArm", the wall's needs "brow".
            var fields = new List<(string, object?)> { ("m_Part", Ref(part)) };
            if (offset is not null) fields.Add(("m_Offset", offset));
            if (offsetSwing is not null) fields.Add(("m_OffsetSwing", offsetSwing));
            if (rotation is not null) fields.Add(("m_Rotation", rotation));
            if (rotationSwing is not null) fields.Add(("m_RotationSwing", rotationSwing));
            if (scale is not null) fields.Add(("m_Scale", scale));
            // The swings need a frequency to move; a channel that only holds a part still leaves
            // it at 0, and then it is not written.
            if (frequency != 0) fields.Add(("m_Frequency", frequency));
            if (bounce) fields.Add(("m_Bounce", true));
            return Fields<PoseChannel>([.. fields]);
        }
    }

    static class Collectables
    {
        public static void Write(ContentWriter writer)
        {
            foreach (var (score, gem, shape) in new[] { (1, "Gem1", "Sphere"), (2, "Gem2", "Box"), (3, "Gem3", "Cone") })
            {
                double size = 0.55 + 0.12 * score;
                var item = Obj($"Collectable{score}", layer: GameLayers.Collectables, components:
                [
                    Comp<BoxCollider>("trigger", ("m_IsTrigger", true), ("m_Size", Items(1.3, 2.0, 1.3)), ("m_Center", Items(0, 1.0, 0))),
                    EffectSource(0.7),
                    Comp<AudioPlayer>("sound", ("_clips", Items(Asset("Sounds/pickup"))), ("_useRandomPitch", true), ("_pitchRange", 0.08 * score)),
                    Comp<Collectable>((nameof(Collectable.score), score), ("m_endScale", 0.7), ("m_rendererHead", Ref("head")), ("m_redererPole", Ref("pole")),
                        ("m_collider", Ref("trigger")), ("m_audioPlayer", Ref("sound")), ("m_zoneParticle", Ref("zone"))),
                ], children:
                [
                    Obj("Pole", position: [0, 0.45, 0], scale: [0.08, 0.45, 0.08], components:
                        [Comp<MeshRenderer>("pole", ("m_Shape", "Cylinder"), ("m_Material", Asset("Materials/Pole")))]),
                    Obj("Head", position: [0, 1.2, 0], children:
                    [
                        // Only the gem spins, so the turn moves one transform a frame.
                        Obj("Gem", scale: [size, size, size], rotation: shape != "Box" ? [0, 0, 0] : [0, 0, 45], components:
                        [
                            Comp<MeshRenderer>("head", ("m_Shape", shape), ("m_Material", Asset("Materials/" + gem))),
                            Comp<Rotation>((nameof(Rotation.rotation), Items(0, 2.5, 0))),
                        ]),
                    ]),
                    Obj("Zone", id: "zone", children: [Mesh("Ring", "Cylinder", "Glow", [0, 0.03, 0], [1.3, 0.02, 1.3])]),
                ]);
                writer.Template($"Templates/Collectable{score}", Objects(item));
            }
        }
    }

    static class Obstacles
    {
        public static void Write(ContentWriter writer)
        {
            Wall(writer);
            ShrinkingZones(writer);
            Rail(writer);
            // Water beside or across the track: falling into it loses, even in the end phase.
            writer.Template("Templates/CatchZone", Objects(Obj("CatchZone", components:
            [
                Comp<BoxCollider>("trigger", ("m_IsTrigger", true), ("m_Size", Items(1.0, 1.0, 1.0)), ("m_Center", Items(0, 0.5, 0))),
                Comp<LoseOnZoneEnter>(),
            ], children: [Mesh("Water", "Box", "Water", [0, 0.02, 0], [1.0, 0.04, 1.0])])));
            StartGate(writer);
            ReleaseZone(writer);
            WinWall(writer);
            EndMarker(writer);
        }

        // Walls: the barrier sits on the solid block, which hears the contacts; breaking hides the block and the face.
        private static void Wall(ContentWriter writer)
        {
            var wall = Obj("Wall", components:
            [
                Comp<Animator>("animator", ("m_States", Items(Poses.State("Chew", WallBarrier.EatingParameter, Poses.Chew)))),
                EffectSource(0.8),
                Comp<AudioPlayer>("sound", ("_clips", Items(Asset("Sounds/bite"))), ("_useRandomPitch", true), ("_pitchRange", 0.15)),
            ], children:
            [
                SoundPlayer("BreakSound", "breakSound", "Sounds/break", 0.9),
                Obj("Block", id: "block", position: [0, 1.3, 0], components:
                [
                    Comp<BoxCollider>(("m_Size", Items(2.0, 2.6, 0.8))),
                    Comp<WallBarrier>("barrier", (nameof(WallBarrier.degree), 2), ("m_onePieceSection", Ref("block")), ("m_scoreShower", Ref("degreeText")),
                        ("m_impactEffect", Ref("impact")), ("m_hurtPeriod", 0.1), ("m_animator", Ref("animator")), ("m_skinnedMR", Ref("face")),
                        ("m_audioPlayer", Ref("sound")), ("m_breakSound", Ref("breakSound")), ("m_biteCrumbs", Ref("crumbs"))),
                ], children:
                [
                    Mesh("Slab", "Box", "Wall", scale: [2.0, 2.6, 0.8]),
                    Mesh("Cap", "Box", "WallDark", [0, 1.35, 0], [2.1, 0.15, 0.9]),
                ]),
                Obj("FaceHolder", position: [0, 1.35, -0.45], children:
                [
                    Obj("Face", scale: [1.5, 1.5, 1.0], components:
                        [Comp<SkinnedMeshRenderer>("face", ("m_Shape", "Face"), ("m_Material", Asset("Materials/Face")), ("m_BlendShapeWeights", Items(0, 0)))]),
                    Obj("Brow", id: "brow", position: [0, 0.55, -0.05], children:
                    [
                        Mesh("EyeL", "Sphere", "Pupil", [-0.35, 0, 0], [0.22, 0.22, 0.1]),
                        Mesh("EyeR", "Sphere", "Pupil", [0.35, 0, 0], [0.22, 0.22, 0.1]),
                    ]),
                ]),
                Obj("Degree", position: [0, 3.2, -0.5], components: [Comp<WorldText>("degreeText", ("m_Text", "2"), ("m_Color", "#FFFFFF"), ("m_Size", 1.0))]),
                Particles("Impact", "impact", [0, 1.3, -0.4], false, false, "#F06A4A", "#FFD25A00", bursts: [(0, 50)], speed: 7, lifetime: 1.0,
                    size: [0.3, 0.08], gravity: 1.0, spread: 80, radius: 0.9),
                // Bread crumbs at every bite: small cubes that fall back to the track.
                Particles("Crumbs", "crumbs", [0, 1.0, -0.6], false, false, "#E9AE5F", "#D99A4E00", bursts: [(0, 16)], speed: 4.5, lifetime: 0.8,
                    size: [0.6, 0.35], gravity: 1.6, spread: 60, radius: 0.5, duration: 0.3),
            ]);
            writer.Template("Templates/Wall", Objects(wall));
        }

        private static void ShrinkingZones(ContentWriter writer)
        {
            // A sticky puddle: a trigger volume that takes a layer at a fixed period while the player is in it.
            writer.Template("Templates/GooZone", Objects(Obj("GooZone", components:
            [
                Comp<BoxCollider>(("m_IsTrigger", true), ("m_Size", Items(2.0, 1.2, 4.0)), ("m_Center", Items(0, 0.6, 0))),
                Comp<ShrinkOnZoneEnter>("shrink", ("m_period", 0.3)),
            ], children:
            [
                Mesh("Puddle", "Box", "Goo", [0, 0.03, 0], [1.9, 0.06, 3.9]),
                Particles("Bubbles", null, [0, 0.05, 0], true, true, "#E08AFFCC", "#B04AE000", rate: 10, speed: 1.0, lifetime: 0.8,
                    size: [0.2, 0.05], spread: 10, radius: 0.9, shape: ParticleShape.Puff),
            ])));

            // A thorn bush: a solid block that takes a layer at a fixed period while the player touches it.
            // Taller than the mount and wider than its lane's middle, so it shows beside and above the mount ahead.
            var thorn = new List<object?>
            {
                Mesh("Bush", "Sphere", "Thorn", [0, 0.9, 0], [1.8, 1.8, 1.8]),
                Mesh("Crown", "Sphere", "Thorn", [0, 2.1, 0], [1.3, 1.3, 1.3]),
            };
            (object[] Position, object[] Rotation)[] spikes =
            [
                ([0, 2.85, 0], [0, 0, 0]), ([0.85, 1.0, 0], [0, 0, -90]), ([-0.85, 1.0, 0], [0, 0, 90]),
                ([0, 1.0, -0.85], [-90, 0, 0]), ([0, 1.0, 0.85], [90, 0, 0]), ([0.6, 2.2, 0], [0, 0, -90]), ([-0.6, 2.2, 0], [0, 0, 90]),
            ];
            for (int i = 0; i < spikes.Length; i++) thorn.Add(Mesh($"Spike{i}", "Cone", "Spike", spikes[i].Position, [0.3, 0.5, 0.3], spikes[i].Rotation));
            writer.Template("Templates/ThornBush", Objects(Obj("ThornBush", components:
            [
                Comp<BoxCollider>(("m_Size", Items(1.6, 1.8, 1.6)), ("m_Center", Items(0, 0.9, 0))),
                Comp<ShrinkOnTouch>("shrink", ("m_period", 0.3)),
            ], children: [.. thorn])));
        }

        // A rail: the entry gate centres the player and locks its steering; riding the rail zone shrinks the
        // stack slowly, and leaving it gives the steering back. Ten units long; stretch it with the z scale.
        private static void Rail(ContentWriter writer)
        {
            var parts = new List<object?>
            {
                Obj("Entry", position: [0, 1, 0], components:
                    [Comp<BoxCollider>(("m_IsTrigger", true), ("m_Size", Items(6.0, 2.0, 0.4))), Comp<RailEntry>(("m_rail", Ref("zone")))]),
                Obj("Zone", position: [0, 1, 5.5], components:
                    [Comp<BoxCollider>(("m_IsTrigger", true), ("m_Size", Items(6.0, 2.0, 10.0))), Comp<ShrinkOnZoneEnter>("zone", ("m_period", 0.7))]),
                Mesh("BarL", "Box", "Rail", [-0.45, 0.12, 5.5], [0.12, 0.12, 10.0]),
                Mesh("BarR", "Box", "Rail", [0.45, 0.12, 5.5], [0.12, 0.12, 10.0]),
            };
            for (int i = 0; i < 5; i++) parts.Add(Mesh($"Tie{i}", "Box", "RailTie", [0, 0.03, 1 + i * 2.0], [1.4, 0.06, 0.3]));
            writer.Template("Templates/Rail", Objects(Obj("Rail", children: [.. parts])));
        }

        private static void StartGate(ContentWriter writer) =>
            writer.Template("Templates/StartGate", Objects(Obj("StartGate", components:
            [
                Comp<BoxCollider>(("m_IsTrigger", true), ("m_Size", Items(6.0, 3.0, 0.4)), ("m_Center", Items(0, 1.5, 0))),
                Comp<Starter>((nameof(Starter.quad), Ref("quad")), (nameof(Starter.text), Ref("text"))),
            ], children:
            [
                Obj("Quad", id: "quad", position: [0, 1.6, 0], scale: [6.0, 3.2, 1.0], components:
                    [Comp<MeshRenderer>(("m_Shape", "Quad"), ("m_Material", Asset("Materials/Gate")))]),
                // Shown as the run starts (the level's hint says so); it shrinks away as the player passes.
                Obj("Text", id: "text", active: false, position: [0, 3.6, -0.1], components: [Comp<WorldText>(("m_Text", "GO!"), ("m_Color", "#FFFFFF"), ("m_Size", 1.6))]),
                Mesh("PostL", "Cylinder", "Release", [-3.1, 1.7, 0], [0.2, 1.7, 0.2]),
                Mesh("PostR", "Cylinder", "Release", [3.1, 1.7, 0], [0.2, 1.7, 0.2]),
            ])));

        /// <summary>
        /// The meter's speed in bar widths a second: a pass takes 1.33 s, and the green fifth of the bar is
        /// lit 0.27 s a pass, long enough to hit on purpose.
        /// </summary>
        private const double MeterSpeed = 0.75;

        private static void ReleaseZone(ContentWriter writer)
        {
            var meter = Obj("MeterCanvas", id: "canvas", rectangle: new Json(), components: [Comp<Canvas>(("m_SortOrder", 5))], children:
            [
                // At the bottom of the screen, below the arch and the mount, with its caption just above it.
                Obj("Meter", id: "meter", rectangle: Rect([0.5, 1], [0.5, 1], [0.5, 1], [0, -24], [560, 48]), components:
                [
                    Comp<Image>(("m_Color", "#1A1A33CC"), ("m_RaycastTarget", false)),
                    Comp<Slider>("slider", ("m_MinValue", 0), ("m_MaxValue", 1), ("m_Value", 0), ("m_Interactable", false),
                        ("m_FillRect", Ref("fill")), ("m_HandleRect", Ref("handle"))),
                ], children:
                [
                    Obj("Sweet", rectangle: Rect([0.4, 0], [0.6, 1]), components: [Comp<Image>(("m_Color", "#5CFF7A88"), ("m_RaycastTarget", false))]),
                    Obj("Fill", id: "fill", rectangle: Stretch(), components: [Comp<Image>(("m_Color", "#FF4FA066"), ("m_RaycastTarget", false))]),
                    Obj("Handle", id: "handle", rectangle: Rect([0, 0], [0, 1], [0.5, 0.5], [0, 0], [16, 12]),
                        components: [Comp<Image>(("m_Color", "#FFFFFF"), ("m_RaycastTarget", false))]),
                    Label("Caption", "Let go, then tap in the green!", 30, "#FFFFFF", Rect([0.5, 0], [0.5, 0], [0.5, 1], [0, -6], [560, 40]), id: "caption", outline: "#1A1A33"),
                ]),
            ]);
            writer.Template("Templates/ReleaseZone", Objects(Obj("ReleaseZone", components:
            [
                Comp<BoxCollider>(("m_IsTrigger", true), ("m_Size", Items(6.0, 2.0, 1.0)), ("m_Center", Items(0, 1.0, 0))),
                Comp<ReleaseOnEnter>("release", ("m_powerSlider", Ref("slider")), ("m_deltaSliderValue", MeterSpeed), ("m_caption", Ref("caption"))),
            ], children:
            [
                Mesh("Stripe", "Box", "Release", [0, 0.02, 0], [6.0, 0.04, 1.0]),
                Mesh("ArchL", "Box", "Release", [-3.1, 1.6, 0], [0.25, 3.2, 0.25]),
                Mesh("ArchR", "Box", "Release", [3.1, 1.6, 0], [0.25, 3.2, 0.25]),
                Mesh("ArchTop", "Box", "Release", [0, 3.2, 0], [6.45, 0.3, 0.25]),
                meter,
            ])));
        }

        private static void WinWall(ContentWriter writer)
        {
            var parts = new List<object?> { Mesh("Slab", "Box", "WinWall", [0, 2.0, 0], [6.4, 4.0, 1.0]) };
            for (int i = 0; i < 8; i++) parts.Add(Mesh($"Check{i}", "Box", "WinStripe", [-2.8 + i * 0.8, 3.6, -0.52], [0.4, 0.4, 0.05]));
            parts.Add(Obj("Text", position: [0, 2.0, -0.7], components: [Comp<WorldText>(("m_Text", "FINISH"), ("m_Color", "#2A2A2A"), ("m_Size", 1.2))]));
            writer.Template("Templates/WinWall", Objects(Obj("WinWall", components:
            [
                Comp<BoxCollider>(("m_Size", Items(6.4, 4.0, 1.0)), ("m_Center", Items(0, 2.0, 0))),
                Comp<WinOnTouch>(),
            ], children: [.. parts])));
        }

        // The slide lights each marker it passes; the last one lit multiplies the score.
        private static void EndMarker(ContentWriter writer) =>
            writer.Template("Templates/EndMarker", Objects(Obj("EndMarker", components:
            [
                Comp<BoxCollider>(("m_IsTrigger", true), ("m_Size", Items(6.0, 2.0, 0.3)), ("m_Center", Items(0, 1.0, 0))),
                Comp<EndingScore>(("m_score", 1), ("m_text", Ref("text")), ("m_lit", Ref("lit")), ("m_litColor", "#FFE45A")),
            ], children:
            [
                Mesh("Band", "Box", "Marker", [0, 0.02, 0], [6.0, 0.04, 0.3]),
                Mesh("Lit", "Box", "MarkerLit", [0, 0.03, 0], [6.1, 0.05, 0.5], id: "lit"),
                Mesh("PostL", "Box", "MarkerPost", [-3.2, 0.8, 0], [0.2, 1.6, 0.2]),
                Mesh("PostR", "Box", "MarkerPost", [3.2, 0.8, 0], [0.2, 1.6, 0.2]),
                // Readable from the release zone however far the camera stands; small while far down the track.
                Obj("Number", position: [-3.2, 2.1, 0], components:
                [
                    Comp<WorldText>("text", ("m_Text", ""), ("m_Color", "#FFFFFF"), ("m_Size", 0.8)),
                    Comp<ScreenSizedText>(("m_text", Ref("text")), ("m_screenShare", 0.03), ("m_largestSize", 2.0)),
                ]),
            ])));
    }

    static class Interface
    {
        public static void Write(ContentWriter writer)
        {
            writer.Template("Templates/EndPanel", Objects(Obj("EndPanel", rectangle: new Json(), components:
            [
                Comp<Canvas>(("m_SortOrder", 10)),
                Comp<LevelEndingUI>(("m_levelManager", Asset("DataAssets/LevelManager")), ("m_nextLevelButton", Ref("next")),
                    ("m_restartLevelButton", Ref("restart")), ("m_panelBase", Ref("panelBase")), ("m_text", Ref("result")),
                    ("m_winSound", Ref("winSound")), ("m_loseSound", Ref("loseSound")), ("m_scoreText", Ref("scoreLine")), ("m_bestText", Ref("bestLine")),
                    ("m_causeText", Ref("causeLine")), ("m_coins", Asset(Shop.Coins))),
                // The shop button opens the shop of the pause menu's template through the shop's page asset.
                Comp<PageSwitcher>("shopSwitcher", ("toSwitch", Asset(Shop.ShopPage))),
                Comp<AwakeeEventRegisteror>(("m_Registers", Items(Fields<RegisterData>(("m_Action", Ref("shopSwitcher")), ("m_ActionName", "Switch"),
                    ("m_Event", Ref("shopClick")), ("m_EventName", "OnClick"))))),
            ], children:
            [
                SoundPlayer("WinSound", "winSound", "Sounds/win", 0.9),
                SoundPlayer("LoseSound", "loseSound", "Sounds/lose", 0.9),
                Obj("Panel", rectangle: Stretch(), components: [Comp<Image>("panelBase", ("m_Color", "#00000000"))], children:
                [
                    Label("Result", "", 96, "#FFFFFF", Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, -130], [900, 140]), id: "result", outline: "#000000"),
                    Label("ScoreLine", "", 48, "#FFFFFF", Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, -40], [900, 60]), id: "scoreLine", outline: "#000000"),
                    Label("CauseLine", "", 48, "#FFFFFF", Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, -40], [900, 60]), id: "causeLine", outline: "#000000"),
                    Label("BestLine", "", 36, "#FFE45A", Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, 15], [900, 50]), id: "bestLine", outline: "#000000"),
                    Button("Next", "next", "NEXT LEVEL", "#3CC46A", 0.64),
                    Button("Restart", "restart", "RESTART", "#FF7A3C", 0.36),
                    Shop.ShopButton("Shop", "shop", "SHOP", "#B45CFF", Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, 215], [300, 80])),
                    // The coins, where the pause button stood: a win's result is added to them.
                    Obj("Coins", rectangle: Rect([1, 0], [1, 0], [1, 0], [-30, 20], [460, 60]), components:
                    [
                        Comp<RichTextLabel>("coinsText", ("m_Text", ""), ("m_FontSize", 40), ("m_RaycastTarget", false), ("m_WordWrap", false), ("m_Alignment", "MiddleRight")),
                        Comp<IntResourceRichText>(("m_Resource", Asset(Shop.Coins)), ("m_Text", Ref("coinsText")), ("m_Format", "<color=#FFD54A><b>{0}</b></color> coins")),
                    ]),
                ]),
            ])));

            writer.Template("Templates/MusicPlayer", Objects(Obj("MusicPlayer", components:
            [
                Comp<AudioSource>(("m_Clip", Asset("Sounds/music")), ("m_Loop", true), ("m_PlayOnStart", true), ("m_Volume", 0.35),
                    ("m_OutputGroup", Asset(Materials.MusicGroup))),
                Comp<MusicPlayer>(),
            ])));

            writer.Template("Templates/GainNumber", NumberTemplate<ScoringEffect>("GainNumber", "#7CFF6A", 1.0));
            // A loss stays a little longer: it is the number the player needs to notice.
            writer.Template("Templates/LossNumber", NumberTemplate<LosingScoreEffect>("LossNumber", "#FF4A4A", 1.5));
        }

        private static Json Button(string name, string id, string caption, string color, double anchorX) =>
            Obj(name, rectangle: Rect([anchorX, 0.5], [anchorX, 0.5], [0.5, 0.5], [0, 110], [300, 90]), components:
            [
                Comp<Image>(id + "Image", ("m_Color", color)),
                Comp<Orvel.Engine.UI.Button>(id, ("m_TargetGraphic", Ref(id + "Image"))),
            ], children: [Label("Caption", caption, 36, "#FFFFFF", Stretch())]);

        // A number starts 43 px high on a 720 px screen, at any distance, and shrinks away.
        private static Json NumberTemplate<T>(string name, string color, double seconds) where T : Component => Objects(Obj(name, components:
        [
            Comp<WorldText>("text", ("m_Text", "0"), ("m_Color", color), ("m_Size", 0.8)),
            Comp<ScreenSizedText>(("m_text", Ref("text")), ("m_screenShare", 0.06)),
            Comp<T>(("m_textMesh", Ref("text")), ("m_duration", seconds)),
            Comp<DestroyAfter>(("m_Duration", seconds + 0.05), ("m_runOnStart", true)),
        ]));
    }

    /// <summary>
    /// The coins and the shop of looks: the looks of each slot (the first of a slot that always wears one
    /// is free), the stored choices, the shop's template with a page per tab and a card per look, and the
    /// wearers the player template paints with them. The shop sits in the pause menu's template, whose page
    /// manager owns its pages; the win panel opens it through the shop's distinctive page.
    /// </summary>
    static class Shop
    {
        public const string Coins = "DataAssets/Coins", ShopPage = "DataAssets/Looks/ShopPage";

        private sealed record LookRow(string Id, string Title, int Price, string[] Colors, string[]? Swatch = null);

        private sealed record Slot(string Id, bool CanBeEmpty, string[] Materials, string? Part, LookRow[] Looks);

        private sealed record Tab(string Id, string Title, Slot[] Slots);

        private static readonly Tab[] Tabs =
        [
            new("mount", "MOUNT",
            [
                new("MountColors", false, ["Kooba", "KoobaDark"], null,
                [
                    new("Purple", "PURPLE", 0, [Materials.Color("Kooba"), Materials.Color("KoobaDark")]),
                    new("Mint", "MINT", 40, ["#3ED6A8", "#21907A"]),
                    new("Sunset", "SUNSET", 80, ["#FF8A3C", "#C0502A"]),
                    new("Midnight", "MIDNIGHT", 150, ["#3B4BA0", "#1E2660"]),
                ]),
                new("Trail", true, [], "trail", [new("Stardust", "STARDUST", 120, [], ["#FFF27A", "#B45CFF"])]),
            ]),
            new("rider", "RIDER",
            [
                new("RiderColors", false, ["Shirt", "Pants"], null,
                [
                    new("Blue", "BLUE", 0, [Materials.Color("Shirt"), Materials.Color("Pants")]),
                    new("Red", "RED", 30, ["#E8453C", "#3A2A2A"]),
                    new("Green", "GREEN", 60, ["#3CC46A", "#22402C"]),
                ]),
                new("Hat", true, [], "hat", [new("TopHat", "TOP HAT", 100, [], [Materials.Color("Hat"), Materials.Color("HatBand")])]),
            ]),
            new("bread", "BREAD",
            [
                new("Bread", false, ["BreadBottom", "BreadTop"], null,
                [
                    new("Wheat", "WHEAT", 0, [Materials.Color("BreadBottom"), Materials.Color("BreadTop")]),
                    new("Rye", "RYE", 50, ["#8A5530", "#9E6A3E"]),
                    new("Brioche", "BRIOCHE", 90, ["#E8A53A", "#F6C55A"]),
                ]),
            ]),
        ];

        private const int CardWidth = 220, CardStep = 240;

        public static void Write(ContentWriter writer)
        {
            writer.Asset(Coins, Stored(nameof(IntResource), "coins", 0));
            writer.Asset(ShopPage, new Json { { "type", nameof(DistinctivePage) } });
            foreach (var slot in Tabs.SelectMany(t => t.Slots))
            {
                writer.Asset($"DataAssets/Looks/{slot.Id}Chosen", Stored(nameof(IntResource), $"chosen look of {slot.Id}", slot.CanBeEmpty ? -1 : 0));
                writer.Asset($"DataAssets/Looks/{slot.Id}", new Json
                {
                    { "type", nameof(LookSlot) },
                    { "fields", Fields<LookSlot>(("m_chosen", Asset($"DataAssets/Looks/{slot.Id}Chosen")),
                        ("m_looks", slot.Looks.Select(l => (object?)Asset(LookPath(l))).ToArray()), ("m_canBeEmpty", slot.CanBeEmpty)) },
                });
                foreach (var look in slot.Looks) WriteLook(writer, look);
            }
            writer.Template("Templates/Shop", Objects(Template()));
        }

        /// <summary>The player's wearers, one a slot: each paints the slot's materials and shows its part.</summary>
        public static IEnumerable<Json> Wearers() => Tabs.SelectMany(t => t.Slots).Select(slot => Comp<LookWearer>(
            ("m_slot", Asset($"DataAssets/Looks/{slot.Id}")), ("m_materials", slot.Materials.Select(m => (object?)Asset("Materials/" + m)).ToArray()),
            ("m_part", slot.Part is null ? null : Ref(slot.Part))));

        private static string LookPath(LookRow look) => $"DataAssets/Looks/{look.Id}";

        private static void WriteLook(ContentWriter writer, LookRow look)
        {
            string items = $"DataAssets/Looks/Items/{look.Id}";
            var fields = new List<(string, object?)> { ("m_title", look.Title) };
            if (look.Price > 0)
            {
                writer.Asset($"{items}Bought", Stored(nameof(BoolResource), $"look {look.Id} bought", null));
                writer.Asset($"{items}Upgrade", new Json { { "type", nameof(UpgradableResource) }, { "fields", Fields<UpgradableResource>(("m_MaxLevel", 1)) } });
                writer.Asset(items, new Json
                {
                    { "type", nameof(ItemResource) },
                    { "fields", Fields<ItemResource>(("m_Item", Asset(items + "Upgrade")), ("m_IsBought", Asset(items + "Bought")), ("m_BuyCost", look.Price)) },
                });
                fields.Add(("m_item", Asset(items)));
            }
            fields.Add(("m_colors", look.Colors));
            if (look.Colors.Length == 0) fields.Add(("m_showsPart", true));
            writer.Asset(LookPath(look), new Json { { "type", nameof(Look) }, { "fields", Fields<Look>([.. fields]) } });
        }

        // The manager, the play page and the back button's switcher are the pause menu's: its template sets them.
        private static Json Template()
        {
            var rows = new List<object?>();
            var tabs = new List<object?>();
            var pages = new List<object?>();
            for (int t = 0; t < Tabs.Length; t++)
            {
                var tab = Tabs[t];
                tabs.Add(TabButtonObject(tab, -300 + 300 * t));
                foreach (var action in new[] { tab.Id + "TabColour", "tabScale" })
                {
                    rows.Add(Row(action, "Select", tab.Id + "Tab", "OnSelect"));
                    rows.Add(Row(action, "Deselect", tab.Id + "Tab", "OnDeselect"));
                }
                var looks = tab.Slots.SelectMany(s => s.Looks.Select(l => (Slot: s, Look: l))).ToArray();
                var cards = new List<object?>();
                for (int i = 0; i < looks.Length; i++)
                {
                    var (slot, look) = looks[i];
                    cards.Add(Card(slot, look, (i - (looks.Length - 1) / 2.0) * CardStep));
                    if (look.Price > 0) rows.Add(Row(look.Id + "Entry", "Buy", look.Id + "BuyClick", "OnClick"));
                    rows.Add(Row(look.Id + "Choice", "Choose", look.Id + "ChooseClick", "OnClick"));
                }
                var page = new List<(string, object?)>
                {
                    ("m_SwitchInStartPosition", Items(1600, 0)), ("m_SwitchOutEndPosition", Items(-1600, 0)),
                    ("switchInDuration", 0.25), ("switchInEase", "OutCubic"), ("switchOutDuration", 0.15), ("switchOutEase", "InCubic"),
                };
                // The win panel, in a template of its own, opens the shop through the first page's asset.
                if (t == 0) page.Add(("m_DistinctiveID", Asset(ShopPage)));
                pages.Add(Obj(tab.Title[0] + tab.Title[1..].ToLowerInvariant() + "Page", position: [1600, 0, 0], rectangle: Rect([0, 0], [1, 1], position: [0, 10], size: [0, -300]),
                    components: [Comp<Page>(tab.Id + "Page", [.. page])], children: [.. cards]));
            }
            rows.Add(Row("closeSwitcher", "SwitchOutCurrent", "backClick", "OnClick"));

            var frame = Obj("Frame", id: "frame", rectangle: Stretch(), components: [Comp<Image>(("m_Color", "#101028F2"))], children:
            [
                Label("Title", "SHOP", 56, "#FFFFFF", Rect([0, 0], [0, 0], [0, 0.5], [40, 50], [400, 80]), alignment: "MiddleLeft", outline: "#000000"),
                Obj("Coins", rectangle: Rect([1, 0], [1, 0], [1, 0.5], [-40, 50], [500, 70]), components:
                [
                    Comp<RichTextLabel>("coinsText", ("m_Text", ""), ("m_FontSize", 40), ("m_RaycastTarget", false), ("m_WordWrap", false), ("m_Alignment", "MiddleRight")),
                    Comp<IntResourceRichText>(("m_Resource", Asset(Coins)), ("m_Text", Ref("coinsText")), ("m_Format", "<color=#FFD54A><b>{0}</b></color> coins")),
                ]),
                Obj("Tabs", rectangle: Stretch(), children: [.. tabs]),
                Label("Message", "", 30, "#FF8A80", Rect([0.5, 1], [0.5, 1], [0.5, 0.5], [0, -130], [1000, 50]), id: "message"),
                ShopButton("Back", "back", "BACK", "#4F7FD9", Rect([0.5, 1], [0.5, 1], [0.5, 0.5], [0, -60], [300, 80])),
            ]);
            return Obj("Shop", rectangle: Stretch(), components:
            [
                Comp<LookShop>("lookShop", ("m_pages", Tabs.Select(t => (object?)Ref(t.Id + "Page")).ToArray()), ("m_frame", Ref("frame")), ("m_message", Ref("message"))),
                Comp<TabButtonManager>(("m_Tabs", Tabs.Select(t => (object?)Ref(t.Id + "Tab")).ToArray())),
                Comp<ScaleSelectAction>("tabScale", ("m_SelectScale", Items(1.08, 1.08, 1)), ("m_DeselectScale", Items(1, 1, 1))),
                Comp<PageSwitcher>("closeSwitcher"),
                Comp<AwakeeEventRegisteror>(("m_Registers", rows.ToArray())),
            ], children: [frame, Obj("Pages", rectangle: Stretch(), children: [.. pages])]);
        }

        private static Json Row(string action, string actionName, string owner, string eventName) =>
            Fields<RegisterData>(("m_Action", Ref(action)), ("m_ActionName", actionName), ("m_Event", Ref(owner)), ("m_EventName", eventName));

        private static Json TabButtonObject(Tab tab, int x) => Obj(tab.Title[0] + tab.Title[1..].ToLowerInvariant() + "Tab",
            rectangle: Rect([0.5, 0], [0.5, 0], [0.5, 0.5], [x, 130], [260, 60]), components:
            [
                Comp<Image>(tab.Id + "TabImage", ("m_Color", "#2A2A4A")),
                Comp<Orvel.Engine.UI.Button>(tab.Id + "TabButton", ("m_TargetGraphic", Ref(tab.Id + "TabImage"))),
                Comp<TabButton>(tab.Id + "Tab", ("m_Button", Ref(tab.Id + "TabButton")), ("m_Page", Ref(tab.Id + "Page")), ("m_ControlActivation", false)),
                Comp<ColorSwitchSelectAction>(tab.Id + "TabColour", ("m_SwitchInfos", Items(new Json
                    { { "m_Graphic", Ref(tab.Id + "TabImage") }, { "m_SelectedColor", "#4F7FD9" }, { "m_DeselectedColor", "#2A2A4A" } }))),
            ], children: [Label("Caption", tab.Title, 30, "#FFFFFF", Stretch())]);

        // A card: the look's name and colours, its price (green while the coins pay for it, or FREE), the buy button and the choose button.
        private static Json Card(Slot slot, LookRow look, double x)
        {
            var swatch = look.Swatch ?? look.Colors;
            var components = new List<object?> { Comp<Image>(("m_Color", "#1E1E3A")) };
            var children = new List<object?>
            {
                Label("Name", look.Title, 30, "#FFFFFF", Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, -150], [CardWidth - 10, 44])),
                Obj("Swatch", rectangle: Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, -75], [130, 100]), components: [Comp<Image>(("m_Color", swatch[0]), ("m_RaycastTarget", false))],
                    children: swatch.Length < 2 ? null : [Obj("Second", rectangle: Rect([0, 0.6], [1, 1]), components: [Comp<Image>(("m_Color", swatch[1]), ("m_RaycastTarget", false))])]),
            };
            var buyPlace = Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, 60], [190, 64]);
            if (look.Price > 0)
            {
                var item = Asset($"DataAssets/Looks/Items/{look.Id}");
                components.Add(Comp<ItemShopEntry>(look.Id + "Entry", ("m_Item", item), ("m_Balance", Asset(Coins)),
                    ("m_BuyText", Ref(look.Id + "BuyText")), ("m_Message", Ref("message")), ("m_BuyFormat", "BUY")));
                children.Add(Obj("Price", rectangle: Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, 5], [CardWidth - 10, 40]), components:
                [
                    Comp<RichTextLabel>(look.Id + "PriceText", ("m_Text", ""), ("m_FontSize", 28), ("m_RaycastTarget", false), ("m_WordWrap", false)),
                    Comp<PriceText>(("m_Resource", Asset(Coins)), ("m_Text", Ref(look.Id + "PriceText")), ("m_item", item),
                        ("m_affordableFormat", "<color=#7CFF6A>{0}</color> coins"), ("m_shortFormat", "<color=#FF8A80>{0}</color> coins")),
                ]));
                children.Add(ShopButton("Buy", look.Id + "Buy", "", "#27AE60", buyPlace, captionId: look.Id + "BuyText"));
            }
            else
            {
                children.Add(Label("Free", "FREE", 30, "#FFD54A", buyPlace));
            }
            components.Add(Comp<LookChoice>(look.Id + "Choice", ("m_slot", Asset($"DataAssets/Looks/{slot.Id}")), ("m_look", Asset(LookPath(look))),
                ("m_text", Ref(look.Id + "ChooseText")), ("m_message", Ref("message"))));
            children.Add(ShopButton("Choose", look.Id + "Choose", "", "#4F7FD9", Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [0, 135], [190, 64]), captionId: look.Id + "ChooseText"));
            return Obj(look.Id + "Card", rectangle: Rect([0.5, 0.5], [0.5, 0.5], [0.5, 0.5], [x, 0], [CardWidth, 380]), components: [.. components], children: [.. children]);
        }

        /// <summary>A button whose click is published as the event <c>{id}Click</c>, for a wiring row.</summary>
        public static Json ShopButton(string name, string id, string caption, string color, Json rectangle, string? captionId = null) =>
            Obj(name, rectangle: rectangle, components:
            [
                Comp<Image>(id + "Image", ("m_Color", color)),
                Comp<Orvel.Engine.UI.Button>(id + "Button", ("m_TargetGraphic", Ref(id + "Image"))),
                Comp<ButtonEvent>(id + "Click", ("m_Button", Ref(id + "Button"))),
            ], children: [Label("Caption", caption, 30, "#FFFFFF", Stretch(), id: captionId)]);
    }

    /// <summary>The thirty levels: the table of their settings, the layout made from each row, and the scene every level shares.</summary>
    static class Levels
    {
        /// <summary>
        /// Used for the steering range and for the side water. The track's own width of 6 in Scene
        /// and the 6.0 of the gates are written out separately and have to follow a change here.
        /// With these values FieldWidth is -2 * (3.0 - 0.6 - 0.2) = -4.4, so the player's middle
        /// can go 2.2 to either side, just past the outer lanes at 2.
        /// </summary>
        private const double TrackHalfWidth = 3.0;

        /// <summary>Half the player's collider across the track and along it.</summary>
        public const double MountHalfWidth = 0.6, MountHalfLength = 0.8;

        /// <summary>
        /// The world width the screen's width maps to when steering: the pointer's full range keeps the
        /// mount's collider 0.2 inside the track's edges. Negative because the camera looks towards
        /// negative z, where the screen's right is the world's negative x.
        /// </summary>
        public const double FieldWidth = -2 * (TrackHalfWidth - MountHalfWidth - 0.2);

        /// <summary>
        /// The follow camera's framing: at score s it stands <see cref="CameraBack"/> + s × this behind the
        /// player and <see cref="CameraHeight"/> + s × half this above it, and looks 2 units ahead at
        /// <see cref="LookHeightShare"/> of the rider's height plus <see cref="LookAbove"/>. Through the field of view of 50 degrees
        /// that keeps the mount in the lower part of the picture, the rider in the upper part, the end
        /// markers in view at the meter, and no more than a quarter of sky and haze (the fog ends at 300),
        /// from score 2 to past the highest any level allows.
        /// </summary>
        public const double CameraPullBack = 0.4, CameraBack = 6.0, CameraHeight = 5.0, LookHeightShare = 0.3, LookAbove = 1.0;
        private const double FieldOfView = 50;
        private const double L = TrackLanes.Left, M = TrackLanes.Middle, R = TrackLanes.Right;

        public static void Write(ContentWriter writer)
        {
            writer.Asset("DataAssets/LevelsPlayed", Stored(nameof(IntResource), "levels played", 0));
            var levels = new object?[Table.Length];
            var scenes = new object?[Table.Length + 1];
            scenes[0] = "Startup";
            for (int i = 0; i < Table.Length; i++)
            {
                int number = i + 1;
                Layout(writer, number, Table[i]);
                writer.Asset($"Levels/Level{number}", new Json { { "type", nameof(SceneReference) }, { "fields", new Json { { "m_BuildIndex", number } } } });
                levels[i] = Asset($"Levels/Level{number}");
                scenes[number] = $"Level{number}";
            }
            writer.Asset("DataAssets/LevelManager", new Json
            {
                { "type", nameof(LevelManager) },
                { "fields", new Json { { "m_LevelIndex", Asset("DataAssets/LevelIndex") }, { "m_LevelsPlayed", Asset("DataAssets/LevelsPlayed") }, { "m_Levels", levels } } },
            });
            // The built scenes: the index in this list is the scene's build index; index 0 starts the game.
            writer.BuildList(new Json { { "scenes", scenes } });
        }

        /// <summary>
        /// A level: the track from z = -10 to the win wall, water on both sides, the player at z = 0. The win
        /// wall stands where only a launch near full power reaches; weaker launches come to rest on a marker.
        /// </summary>
        private static void Scene(ContentWriter writer, int number, int length, List<Func<int, Json>> items, int startScore = 2,
            double moveSpeed = 6.0, double meterSpeed = 0.75, int? releaseAt = null, double slide = 42.0)
        {
            int release = releaseAt ?? length;
            double end = release + slide;
            // The track runs towards negative z, the camera behind it at positive z: pulling the camera back
            // (a positive delta) then raises it too. The course is authored along +z and turned round whole,
            // which also keeps a lane's side of the screen: x = -2 is the left lane.
            var course = new List<object?>
            {
                // One piece of ground for the whole level, so the mount never catches on a seam.
                Obj("Track", position: [0, -0.5, (end - 10) / 2], components:
                    [Comp<MeshRenderer>(("m_Shape", "Box"), ("m_Material", Asset("Materials/Track"))), Comp<BoxCollider>()], scale: [6, 1, end + 10 + 2]),
                CatchZone(-TrackHalfWidth - 3.3, (-10 + (end + 2)) / 2, end + 2 + 10, 6, "WaterLeft", -1.2, 3),
                CatchZone(TrackHalfWidth + 3.3, (-10 + (end + 2)) / 2, end + 2 + 10, 6, "WaterRight", -1.2, 3),
                Instance("Templates/StartGate", id: "gate", position: [0, 0, 5]),
                // The sea to the horizon on both sides: below the horizon the picture is water, not sky.
                Mesh("Sea", "Box", "Sea", [0, -1.4, (end - 10) / 2], [1000, 0.1, end + 800]),
            };
            for (int z = 20; z < release; z += 20) course.Add(Mesh($"Stripe{z}", "Box", "TrackStripe", [0, 0.01, z], [6, 0.02, 0.4]));
            for (int n = 0; n < items.Count; n++) course.Add(items[n](n));
            course.Add(Instance("Templates/ReleaseZone", id: "release", position: [0, 0, release],
                overrides: new Json { { "release", new Json { { "m_deltaSliderValue", meterSpeed } } } }));
            for (int i = 0; i < 10; i++)
                course.Add(Instance("Templates/EndMarker", position: [0, 0, release + 5 + i * 3.6], overrides: new Json { { nameof(EndingScore), new Json { { "m_score", i + 1 } } } }));
            course.Add(Instance("Templates/WinWall", position: [0, 0, end]));

            var objects = new List<object?>
            {
                LoadingCanvas(),
                Obj("Sun", rotation: [50, 150, 0], components: [Comp<DirectionalLight>(("m_Intensity", 0.65))]),
                Obj("MainCamera", id: "mainCamera", position: [0, 8, 10], rotation: [20, 180, 0], components:
                [
                    Comp<Camera>("camera", ("m_IsMain", true), ("m_FieldOfView", FieldOfView), ("m_FogStart", 90), ("m_FogEnd", 300), ("m_Background", "#8FD3FF")),
                    Comp<RigBrain>(),
                ]),
                Obj("FollowCamera", id: "followCamera", components:
                [
                    // It turns to its look-at point at once, so the shake of that point on a bite shows.
                    Comp<RigCamera>("rig", ("m_Follow", Ref("player")), ("m_LookAt", Ref("player/lookPoint")), ("m_FollowOffset", Items(0, CameraHeight + 0.5 * CameraPullBack * startScore, CameraBack + CameraPullBack * startScore)),
                        ("m_FieldOfView", FieldOfView), ("m_LookAtDamping", 0.0)),
                    // After a loss the camera follows nothing and shakes where it stopped.
                    Comp<CameraShake>("loseShake", ("m_strength", 0.6), ("m_duration", 0.45), ("m_frequency", 12.0)),
                ]),
                Instance("Templates/Player", id: "player", position: [0, 0, 0], overrides: new Json
                {
                    { "stack", new Json { { nameof(StackMechanic.score), startScore }, { "m_virtualCamera", Ref("rig") }, { "m_levelEndingUI", Ref("panel") }, { "m_loseShake", Ref("loseShake") } } },
                    { "movement", new Json { { "m_moveSpeed", -moveSpeed } } },
                }),
                Obj("Touch", components: [Comp<TouchManager>(("m_camera", Ref("camera")), ("m_playerMovement", Ref("player/movement")))]),
                // The panel hides the meter's caption, the score over the rider and the pause button: it says the result itself.
                Instance("Templates/EndPanel", id: "panel", overrides: new Json { { nameof(LevelEndingUI), new Json
                {
                    { "m_bestResult", Asset($"DataAssets/BestResults/Level{number}") },
                    { "m_hiddenWhenShown", Items(Ref("release/caption"), Ref("player/scoreText"), Ref("pauseMenu/pauseButton")) },
                } } }),
                Instance("Templates/MusicPlayer"),
                Obj("Hud", rectangle: new Json(), components: [Comp<Canvas>()], children:
                [
                    Label("Level", $"LEVEL {number}", 44, "#FFFFFF", Rect([0, 0], [0, 0], [0, 0], [30, 20], [300, 60]), id: "levelText", alignment: "MiddleLeft", outline: "#1A1A33"),
                    // How far along the track the player is, at the top of the screen.
                    Obj("Progress", rectangle: Rect([0.5, 0], [0.5, 0], [0.5, 0], [0, 34], [420, 22]), components:
                        [Comp<Image>(("m_Color", "#1A1A3399"), ("m_RaycastTarget", false))], children:
                    [
                        Obj("Bar", id: "progressSlider", rectangle: Rect([0, 0], [1, 1], size: [-6, -6]), components:
                            [Comp<Slider>(("m_Interactable", false), ("m_MinValue", 0), ("m_MaxValue", 1), ("m_Value", 0), ("m_FillRect", Ref("progressFill")))], children:
                        [
                            Obj("Fill", id: "progressFill", rectangle: Rect([0, 0], [0, 1]), components: [Comp<Image>(("m_Color", "#FFC83D"), ("m_RaycastTarget", false))]),
                        ]),
                    ]),
                    Label("Hint", "Hold to run, move to steer", 40, "#FFFFFF", Rect([0.5, 1], [0.5, 1], [0.5, 1], [0, -60], [900, 60]), id: "hint", outline: "#1A1A33"),
                ]),
                Obj("HudLogic", components:
                [
                    Comp<LevelProgress>(("m_slider", Ref("progressSlider")), ("m_player", Ref("player")), ("m_finish", Ref("release"))),
                    Comp<FirstPressHint>(("m_playerMovement", Ref("player/movement")), ("m_hint", Ref("hint")), ("m_startText", Ref("gate/text"))),
                ]),
                // The level counted over every level played: the scenes start over after the last, the count goes on.
                Obj("LevelNumber", components: [Comp<LevelNumberText>(("m_levelManager", Asset("DataAssets/LevelManager")), ("m_text", Ref("levelText")))]),
                // The frame-rate utility asks for no rate, so play follows the display; a designer may set one as a cap.
                Obj("FPS", components: [Comp<FPSUtility>()]),
                Obj("Course", rotation: [0, 180, 0], children: [.. course]),
                // Last, so the level's own sliders come first: the pause page and its settings page (hand-written).
                Instance("Templates/PauseMenu", id: "pauseMenu"),
            };
            writer.Scene($"Level{number}", Objects([.. objects]));
            writer.Asset($"DataAssets/BestResults/Level{number}", Stored(nameof(IntResource), $"best result of level {number}", 0));
        }

        /// <summary>The loading bar, shown while the next level loads in the background; first in the scene, above everything.</summary>
        private static Json LoadingCanvas() => Obj("LoadingCanvas", rectangle: new Json(), components:
        [
            Comp<Canvas>(("m_SortOrder", 100)),
            Comp<LoadingBar>(("m_panel", Ref("loadingPanel")), ("m_slider", Ref("loadingSlider"))),
        ], children:
        [
            Obj("LoadingPanel", id: "loadingPanel", rectangle: Rect([0.25, 0.46], [0.75, 0.54]), components:
                [Comp<Image>(("m_Color", "#00000099"), ("m_RaycastTarget", false))], children:
            [
                Obj("Bar", id: "loadingSlider", rectangle: Rect([0, 0], [1, 1], size: [-16, -16]), components:
                    [Comp<Slider>(("m_Interactable", false), ("m_FillRect", Ref("loadingFill")))], children:
                [
                    Obj("Fill", id: "loadingFill", rectangle: Rect([0, 0], [0, 1]), components:
                        [Comp<Image>(("m_Color", "#FFC83D"), ("m_RaycastTarget", false))]),
                ]),
            ]),
        ]);

        // Whole-number positions and lengths stay whole in the files; the side water and the default line spacing give fractions.
        // Its trigger is smaller than the water by half the mount on every side, so only a mount whose middle
        // is over the water falls in.
        private static Json CatchZone(double x, double middleZ, object length, object width, string name, double y, object depth)
        {
            // Width and length come as objects so that whole numbers stay whole in the scale
            // written below; for the sums they are turned into doubles here.
            double across = Convert.ToDouble(width, CultureInfo.InvariantCulture), along = Convert.ToDouble(length, CultureInfo.InvariantCulture);
            // The trigger's size is a fraction, since the instance's scale multiplies it. Water 2
            // wide gives (2 - 1.2) / 2 = 0.4, which is 0.8 in the world: 0.6 less on either side.
            // The width must be more than 1.2 and the length more than 1.6, otherwise nothing is
            // left of the trigger; the narrowest in the tables, 1.6, keeps 0.4.
            var trigger = new Json { { "m_Size", Items((across - 2 * MountHalfWidth) / across, 1.0, (along - 2 * MountHalfLength) / along) } };
            return Instance("Templates/CatchZone", name: name, position: [x, y, middleZ], scale: [width, depth, length],
                overrides: new Json { { "trigger", trigger } });
        }

        /// <summary>
        /// Returns a function that makes the item once Scene passes its number. The position along
        /// the track is an object, so an int from a table is written whole and a double with its
        /// point.
        /// </summary>
        private static Func<int, Json> C(int score, double x, object z) =>
            n => Instance($"Templates/Collectable{score}", name: $"Collectable{score} {n}", position: [x, 0, z]);

        /// <summary>
        /// One item in each given lane at the same z. The outer lanes are 4 apart, too far for one
        /// pass to take both, so a row over L and R is a choice.
        /// </summary>
        private static IEnumerable<Func<int, Json>> Row(int score, int z, params double[] lanes) => lanes.Select(x => C(score, x, z));

        /// <summary>
        /// Used when no step is named, or a fractional one: with the default, four items from 12
        /// stand at 12.0, 14.5, 17.0 and 19.5. The count is the number of items, not the distance
        /// covered.
        /// </summary>
        private static IEnumerable<Func<int, Json>> Line(int score, double x, int z0, int count, double step = 2.5) =>
            Enumerable.Range(0, count).Select(i => C(score, x, z0 + i * step));

        /// <summary>
        /// The same for a whole step, chosen when the step is an int. It keeps the positions whole:
        /// three items from 128 with a step of 3 are written as 128, 131 and 134.
        /// </summary>
        private static IEnumerable<Func<int, Json>> Line(int score, double x, int z0, int count, int step) =>
            Enumerable.Range(0, count).Select(i => C(score, x, z0 + i * step));

        /// <summary>
        /// The override's key is the id of the barrier component inside the wall template. The lane
        /// is the wall's middle; at 2 units wide it fills its lane, so walls in all three lanes
        /// close the track.
        /// </summary>
        private static Func<int, Json> Wall(int degree, double x, int z) =>
            n => Instance("Templates/Wall", name: $"Wall {n}", position: [x, 0, z], overrides: new Json { { "barrier", new Json { { nameof(WallBarrier.degree), degree } } } });

        /// <summary>
        /// The puddle is centred on z, and the wanted size is divided by the template's 2 by 4. Six
        /// wide and 4 long gives a scale of 3 and 1, a puddle over the whole track from 2 before z
        /// to 2 after it.
        /// </summary>
        private static Func<int, Json> Goo(double x, int z, double width = 2.0, double length = 4.0) =>
            n => Instance("Templates/GooZone", name: $"Goo {n}", position: [x, 0, z], scale: [width / 2.0, 1, length / 4.0]);

        /// <summary>
        /// A bush has one fixed size, 1.4 across, so in its lane it leaves the others free.
        /// </summary>
        private static Func<int, Json> Thorn(double x, int z) => n => Instance("Templates/ThornBush", name: $"Thorns {n}", position: [x, 0, z]);

        /// <summary>
        /// Unlike a puddle, a rail starts at z, and it always lies in the middle. For Rail(68, 14)
        /// the scale is 1.4, so the zone that takes layers reaches from 68 + 0.7 to 68 + 14.7, that
        /// is 68.7 to 82.7. Items meant for the ride must lie within that stretch.
        /// </summary>
        private static Func<int, Json> Rail(int z, double length = 10.0) =>
            n => Instance("Templates/Rail", name: $"Rail {n}", position: [0, 0, z], scale: [1, 1, length / 10.0]);

        /// <summary>
        /// Takes the start and the end of the stretch instead of its middle: from 24 to 44 the
        /// centre is 34.0 and the length 20. The height of 0 puts it on the track, where the side
        /// water lies lower.
        /// </summary>
        private static Func<int, Json> Water(double x, int z0, int z1, double width = 2.0) =>
            n => CatchZone(x, (z0 + z1) / 2.0, z1 - z0, width, $"Water {n}", 0.0, 1.0);

        /// <summary>
        /// One level's settings, a row of <see cref="Table"/>: the track's length up to the release zone, the
        /// stack it starts with, the run's speed, the rows of walls and how much of the stack the cheapest
        /// wall of a row asks (a share of what a good run holds there; 0 leaves that lane open), the gaps
        /// of water in the track, the rails, thorn bushes and goo puddles, the runs of collectables, the
        /// share of runs worth 2 by the end of the track (rising from none at its start), and the power
        /// meter's speed in bar widths a second.
        /// </summary>
        private readonly record struct LevelPlan(int Length, int Start, double Speed, int Walls, double Toll, int Gaps, int Rails,
            int Bushes, int Goo, int Runs, double Doubles, double Meter);

        /// <summary>
        /// The thirty levels in play order. The curve rises in steps of five with a rest at the start of
        /// each step (a shorter, sparser level after a hard one); the measured win rates of a human-like
        /// player are in docs/difficulty.csv, made by tools/MakeDifficulty.cs.
        /// </summary>
        private static readonly LevelPlan[] Table =
        [
            //   length start speed walls toll gaps rails bushes goo runs doubles meter
            new(140, 2, 6.0, 2, 0.3, 0, 0, 0, 1, 6, 0.0, 0.60),
            new(150, 2, 6.0, 3, 0.0, 0, 0, 1, 1, 6, 0.1, 0.60),
            new(160, 2, 6.1, 3, 0.1, 1, 0, 1, 1, 7, 0.1, 0.62),
            new(165, 2, 6.2, 2, 0.1, 1, 1, 1, 1, 7, 0.2, 0.62),
            new(175, 3, 6.3, 4, 0.2, 1, 1, 2, 1, 8, 0.2, 0.64),
            new(150, 3, 6.2, 2, 0.1, 1, 0, 1, 1, 7, 0.2, 0.63),
            new(180, 3, 6.4, 3, 0.2, 2, 1, 1, 2, 8, 0.2, 0.65),
            new(190, 3, 6.5, 4, 0.2, 2, 1, 1, 2, 9, 0.3, 0.66),
            new(200, 3, 6.6, 5, 0.25, 2, 1, 2, 2, 9, 0.3, 0.67),
            new(210, 3, 6.7, 5, 0.35, 3, 1, 3, 2, 10, 0.3, 0.68),
            new(190, 3, 6.7, 4, 0.2, 2, 1, 2, 1, 9, 0.3, 0.68),
            new(215, 3, 6.8, 6, 0.3, 3, 1, 2, 2, 10, 0.3, 0.69),
            new(225, 3, 6.9, 5, 0.3, 3, 2, 3, 2, 10, 0.4, 0.70),
            new(235, 3, 7.0, 6, 0.4, 4, 1, 3, 2, 11, 0.4, 0.71),
            new(245, 3, 7.1, 6, 0.4, 4, 2, 3, 2, 11, 0.4, 0.72),
            new(220, 3, 7.1, 6, 0.3, 3, 1, 2, 2, 10, 0.4, 0.72),
            new(250, 3, 7.2, 6, 0.35, 4, 2, 3, 2, 11, 0.4, 0.73),
            new(260, 3, 7.4, 7, 0.45, 4, 2, 4, 2, 12, 0.5, 0.74),
            new(270, 3, 7.4, 7, 0.4, 4, 2, 3, 3, 12, 0.5, 0.75),
            new(295, 3, 7.6, 8, 0.5, 5, 2, 4, 3, 12, 0.5, 0.76),
            new(260, 3, 7.5, 7, 0.4, 5, 2, 3, 2, 11, 0.5, 0.76),
            new(285, 3, 7.6, 7, 0.45, 5, 2, 2, 3, 12, 0.5, 0.77),
            new(295, 3, 7.7, 8, 0.5, 5, 2, 4, 3, 13, 0.6, 0.77),
            new(305, 3, 7.8, 8, 0.55, 5, 2, 4, 3, 13, 0.6, 0.78),
            new(315, 3, 7.9, 8, 0.5, 6, 2, 4, 3, 13, 0.6, 0.78),
            new(290, 3, 7.9, 8, 0.45, 5, 2, 4, 2, 12, 0.6, 0.78),
            new(335, 3, 8.1, 10, 0.6, 6, 2, 4, 3, 13, 0.6, 0.78),
            new(335, 3, 8.2, 9, 0.6, 6, 3, 4, 3, 14, 0.7, 0.78),
            new(340, 3, 8.2, 9, 0.55, 6, 3, 4, 3, 14, 0.7, 0.78),
            new(350, 3, 8.3, 9, 0.6, 6, 3, 4, 4, 14, 0.7, 0.78),
        ];

        /// <summary>The most a level may let a stack hold (its start and every item): the camera's framing is made for up to this.</summary>
        public const int HighestScore = 112;

        private enum Feature { WallRow, Gap, Rail, Bush, Goo }

        /// <summary>
        /// Lays a level out from its settings: the obstacles spread evenly along the track, each kind at its
        /// own even spacing and the kinds interleaved, with the runs of collectables between them. The
        /// layout is the same on every run (a random sequence seeded by the level's number).
        /// </summary>
        private static void Layout(ContentWriter writer, int number, LevelPlan plan)
        {
            // A seeded Random keeps its sequence across runtimes, so the files come out the same everywhere.
            var dice = new Random(number * 7919);
            var features = new List<(double Order, Feature Kind)>();
            void Spread(Feature kind, int count)
            {
                for (int i = 0; i < count; i++) features.Add(((i + 0.3 + 0.4 * dice.NextDouble()) / count, kind));
            }
            Spread(Feature.WallRow, plan.Walls);
            Spread(Feature.Gap, plan.Gaps);
            Spread(Feature.Rail, plan.Rails);
            Spread(Feature.Bush, plan.Bushes);
            Spread(Feature.Goo, plan.Goo);
            features.Sort((a, b) => a.Order.CompareTo(b.Order));
            // A rail or water straight after the start gate would leave no run-up; a wall row closes every level's course.
            const int FirstAt = 26, LastGap = 14;
            double spacing = (plan.Length - LastGap - FirstAt) / (double)Math.Max(1, features.Count - 1);
            if (spacing < 12)
                throw new InvalidOperationException($"Level {number}: {features.Count} obstacles on {plan.Length} units leave {spacing:0.0} between them; at least 12 keep each in view.");

            // Each obstacle leaves one lane to pass it by; the first run before it leads there, and what a run
            // along those lanes would hold sizes the walls: the cheapest of a row takes its toll of that,
            // the others ask for more than it holds.
            var open = features.Select(_ => dice.Next(3)).ToArray();
            var items = new List<Func<int, Json>>();
            double held = plan.Start;
            int total = plan.Start;
            double from = 10;
            for (int k = 0; k <= features.Count; k++)
            {
                double at = k < features.Count ? FirstAt + k * spacing : plan.Length - 4;
                int runs = plan.Runs * (k + 1) / (features.Count + 1) - plan.Runs * k / (features.Count + 1);
                for (int r = 0; r < runs; r++)
                {
                    int count = 3 + dice.Next(3);
                    const double Step = 2.5;
                    double start = from + 2 + r * (at - from - 4) / runs;
                    if (start + (count - 1) * Step > at - 3) count = Math.Max(1, (int)((at - 3 - start) / Step) + 1);
                    int worth = dice.NextDouble() < plan.Doubles * k / Math.Max(1, features.Count) ? 2 : 1;
                    bool leads = r == 0 && k < features.Count;
                    double lane = Lanes[leads ? open[k] : dice.Next(3)];
                    for (int i = 0; i < count; i++) items.Add(C(worth, lane, start + i * Step));
                    total += worth * count;
                    if (leads) held += Taken * worth * count;
                }
                if (k == features.Count) break;
                int next = k + 1 < features.Count ? open[k + 1] : open[k];
                from = at + Place(items, features[k].Kind, (int)Math.Round(at), (int)spacing - 9, open[k], next, plan, dice, ref total, ref held);
            }
            if (total > HighestScore)
                throw new InvalidOperationException($"Level {number} lets the stack reach {total}; the camera frames stacks up to {HighestScore}.");
            Scene(writer, number, plan.Length, items, plan.Start, plan.Speed, meterSpeed: plan.Meter);
        }

        private static readonly double[] Lanes = [L, M, R];

        /// <summary>The share of the items along the open lanes a run is counted on to take, when walls are sized.</summary>
        private const double Taken = 0.6;

        /// <summary>
        /// Puts one obstacle at <paramref name="z"/>, passable in lane <paramref name="open"/> and no longer than
        /// <paramref name="room"/>, and gives how far along the track it reaches; <paramref name="next"/> is the
        /// lane that passes the obstacle after it, which a puddle keeps clear of.
        /// </summary>
        private static double Place(List<Func<int, Json>> items, Feature kind, int z, int room, int open, int next, LevelPlan plan, Random dice, ref int total, ref double held)
        {
            switch (kind)
            {
                case Feature.WallRow:
                {
                    int toll = Math.Max(1, (int)Math.Round(plan.Toll * held));
                    for (int lane = 0; lane < 3; lane++)
                    {
                        if (lane == open && plan.Toll <= 0) continue;
                        items.Add(Wall(lane == open ? toll : (int)held + 2 + dice.Next(4), Lanes[lane], z));
                    }
                    if (plan.Toll > 0) held -= toll;
                    return 2;
                }
                case Feature.Gap:
                {
                    int length = Math.Min(12 + dice.Next(7), room);
                    bool wide = plan.Toll >= 0.3 && dice.NextDouble() < 0.5;
                    for (int lane = 0; lane < 3; lane++)
                        if (lane != open && (wide || lane == (open + 1 + dice.Next(2)) % 3)) items.Add(Water(Lanes[lane], z, z + length));
                    // The dry lane carries a run across.
                    items.AddRange(Line(1, Lanes[open], z + 2, length / 3, step: 3));
                    total += length / 3;
                    held += Taken * (length / 3);
                    return length;
                }
                case Feature.Rail:
                {
                    int length = Math.Min(10 + 2 * dice.Next(3), room);
                    items.Add(Rail(z, length));
                    // Items on a rail start a little past its zone's edge: a pick-up reported in the same physics step
                    // as the zone's first bite would make the two happen in an order the engine does not fix.
                    int count = (length - 4) / 3;
                    items.AddRange(Line(1, M, z + 3, count, step: 3));
                    total += count;
                    // The rail takes a layer every 0.7 s it is ridden.
                    held += Taken * count - length / plan.Speed / 0.7;
                    return length + 1;
                }
                case Feature.Bush:
                    items.Add(Thorn(Lanes[(open + 1) % 3], z));
                    if (plan.Toll >= 0.35) items.Add(Thorn(Lanes[(open + 2) % 3], z + 4));
                    return 6;
                default:
                {
                    int length = Math.Min(4 + 2 * dice.Next(3), room);
                    if (plan.Toll >= 0.45 && dice.NextDouble() < 0.4) items.Add(Goo(M, z + length / 2, 6, length));
                    else items.Add(Goo(Lanes[next != open ? 3 - open - next : (open + 1) % 3], z + length / 2, 2, length));
                    return length;
                }
            }
        }
    }
}
