using System.Numerics;
using System.Reflection;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Brickfall.Tests;

/// <summary>Brickfall's shipped content on the headless host, and a player who keeps the paddle under the ball with the pointer.</summary>
internal static class BrickfallGame
{
    public static string Content => Path.Combine(RepoPaths.Root, "brickfall", "content");

    public static TestGame Start(string? scene = null, string? dataDirectory = null) => new TestGame(new TestGameOptions
    {
        ContentDirectory = Content,
        Assemblies = [Assembly.Load(new AssemblyName("Orvel.Framework")), typeof(Ball).Assembly],
        DataDirectory = dataDirectory,
    }).Start(scene);

    /// <summary>
    /// Holds the pointer where the ball will come down, a little to one side that changes with each
    /// bounce off the paddle, so that the ball is sent at new angles; a press serves it when it waits.
    /// </summary>
    public static void PlayUntil(TestGame game, Func<bool> done, int maxFrames, string what)
    {
        var camera = game.Find<Camera>();
        int frame = 0;
        float aim = 0.4f;
        bool wasRising = false;
        game.StepUntil(() =>
        {
            if (done()) return true;
            var ball = game.World.FindComponent<Ball>();
            var paddle = game.World.FindComponent<Paddle>();
            if (ball is null || paddle is null) return false;
            var body = ball.GetComponent<Orvel.Engine.Physics.RigidBody2D>()!;
            bool rising = body.Velocity.Y > 0f;
            if (rising && !wasRising) aim = ((frame * 7919) % 13 - 6) / 6f * 0.8f;
            wasRising = rising;
            float targetX = body.Position.X - aim * paddle.Width / 2f;
            var screen = camera.WorldToScreenPoint(new Vector3(targetX, paddle.Transform.Position.Y, 0f));
            // A fresh press serves a waiting ball; otherwise the pointer is held where the ball goes.
            if (!ball.IsFlying && frame % 20 == 0) game.Host.ReleasePointer();
            else game.Host.PressPointer(new Vector2(screen.X, screen.Y));
            frame++;
            return false;
        }, maxFrames, what);
    }
}
