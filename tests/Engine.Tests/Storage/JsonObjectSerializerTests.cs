/*
 * Checks that JsonObjectSerializer carries an object's fields through JSON text and back. One test
 * writes a filled Saved to text and overwrites a fresh one from it, so each value compared at the
 * end must have come through the text. The other feeds Overwrite hand-written JSON to pin down
 * what happens to absent, unknown and wrongly typed entries.
 */
using System.Numerics;
using System.Text.Json;

namespace Orvel.Engine.Tests.Storage;

public sealed class JsonObjectSerializerTests
{
    private enum Mode { Off, On }

    private sealed class Inner
    {
        public int count;
    }

    private sealed class Saved
    {
        public int level = 1;
        public float speed;
        public string name = "";
        public Mode mode;
        public Vector3 where;
        public List<int> scores = [];
        public Inner inner = new();
        /// <summary>
        /// Private, yet expected in the JSON because of the attribute. Only the source calls
        /// Reveal, so the target can read true only through the text.
        /// </summary>
        [Authored] private bool m_Secret;
        public bool Secret => m_Secret;
        public void Reveal() => m_Secret = true;
    }

    [Fact]
    public void An_object_written_as_json_overwrites_another_with_the_same_fields()
    {
        var source = new Saved { level = 3, speed = 1.5f, name = "kes", mode = Mode.On, where = new Vector3(1, 2, 3), scores = [5, 6], inner = new Inner { count = 2 } };
        source.Reveal();
        var json = JsonObjectSerializer.ToJson(source);
        var target = new Saved();
        JsonObjectSerializer.Overwrite(json, target);
        Assert.Equal((3, 1.5f, "kes", Mode.On, new Vector3(1, 2, 3)), (target.level, target.speed, target.name, target.mode, target.where));
        Assert.Equal([5, 6], target.scores);
        Assert.Equal(2, target.inner.count);
        Assert.True(target.Secret);
    }

    [Fact]
    public void Fields_missing_from_the_text_keep_their_values_and_a_mismatch_throws()
    {
        var target = new Saved { level = 9, name = "keep" };
        // A whole number is accepted for a float field, and a name that matches no field is passed
        // over without an error.
        JsonObjectSerializer.Overwrite("""{ "speed": 2, "unknown": 1 }""", target);
        Assert.Equal((9, "keep", 2f), (target.level, target.name, target.speed));
        Assert.Throws<JsonException>(() => JsonObjectSerializer.Overwrite("""{ "level": "high" }""", target));
        // The root must be an object; an array is refused even though it is valid JSON.
        Assert.Throws<JsonException>(() => JsonObjectSerializer.Overwrite("[1]", target));
    }
}
