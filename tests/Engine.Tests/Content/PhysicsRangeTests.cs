namespace Orvel.Engine.Tests.Content;

/// <summary>Physics values the steps cannot take are refused when the file is read, naming the file and the JSON path.</summary>
public sealed class PhysicsRangeTests : IDisposable
{
    private const string Scene = "scenes/Main.scene.json";
    private readonly ContentFolder _folder = new("Main");

    public void Dispose() => _folder.Dispose();

    private static string Body(string type, string fields) => $$"""{ "components": [ { "type": "{{type}}", "fields": { {{fields}} } } ] }""";

    public static TheoryData<string, string, string> OutOfRange => new()
    {
        // objects of the scene file, expected JSON path, expected problem
        { Body("RigidBody", "\"m_Mass\": 0"), "$.objects[0].components[0].fields.m_Mass", "expected a value from 0.001 to 1000000, found 0; a body's mass must be above 0" },
        { Body("RigidBody", "\"m_Mass\": -5"), "$.objects[0].components[0].fields.m_Mass", "expected a value from 0.001 to 1000000, found -5;" },
        { Body("RigidBody2D", "\"m_Mass\": 1e30"), "$.objects[0].components[0].fields.m_Mass", "found 1e30; a body's mass" },
        { Body("RigidBody", "\"m_Drag\": -1"), "$.objects[0].components[0].fields.m_Drag", "expected a value from 0 to 10000, found -1; drag slows" },
        { Body("BoxCollider", "\"m_Size\": [1, 0, 1]"), "$.objects[0].components[0].fields.m_Size[1]", "found 0; a collider must have a size above 0" },
        { Body("SphereCollider", "\"m_Radius\": 1e30"), "$.objects[0].components[0].fields.m_Radius", "found 1e30; a collider" },
        { Body("BoxCollider", "\"m_Center\": [0, 0, 3e38]"), "$.objects[0].components[0].fields.m_Center[2]", "found 3e38; positions and offsets this far out" },
        { """{ "position": [3e38, 0, 0] }""", "$.objects[0].position[0]", "expected a value from -1000000 to 1000000, found 3e38; positions and offsets" },
        { """{ "scale": [1, 0, 1] }""", "$.objects[0].scale[1]", "expected a scale of at least 0.0001 either way, found 0; an object's scale sizes its colliders" },
        { """{ "scale": [1e30, 1, 1] }""", "$.objects[0].scale[0]", "found 1e30; an object's scale" },
        { """{ "scale": [1, 1, -1e30] }""", "$.objects[0].scale[2]", "found -1e30;" },
        { """{ "template": "Templates/Box", "scale": [0, 1, 1] }""", "$.objects[0].scale[0]", "found 0;" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_physics_value_out_of_its_range_is_a_content_error(string objects, string jsonPath, string problem)
    {
        _folder.Template("Templates/Box", """{ "components": [ { "type": "BoxCollider" } ] }""");
        _folder.Scene("Main", objects);
        using var test = new TestWorld(_folder.Open());
        var error = Assert.Throws<ContentException>(() => test.World.Content.PrepareScene(0, test.World.Resources));
        Assert.Equal((Scene, jsonPath), (error.File, error.JsonPath));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void Values_inside_the_ranges_are_read_and_a_negative_scale_still_mirrors()
    {
        _folder.Scene("Main", """
            { "position": [-1000, 0, 1e6], "scale": [-1, 0.04, 2], "components": [
              { "type": "RigidBody", "fields": { "m_Mass": 0.5, "m_Drag": 0 } }, { "type": "BoxCollider", "fields": { "m_Size": [0.1, 2, 3] } } ] }
            """);
        using var test = new TestWorld(_folder.Open());
        test.World.Scenes.LoadSceneNow(0);
        var bodies = new List<Orvel.Engine.Physics.RigidBody>();
        test.World.FindComponents(bodies);
        var body = Assert.Single(bodies);
        Assert.Equal(0.5f, body.Mass);
        Assert.Equal(new System.Numerics.Vector3(-1, 0.04f, 2), body.Transform.LocalScale);
    }
}
