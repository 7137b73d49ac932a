using System.Diagnostics;
using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Physics;
using Moto.Game.Race;

namespace Moto.Bench;

/// <summary>
/// The engine's physics and ray casts as the scene fills with colliders: a bike-like body riding a long road
/// through pickups and casting 16 rays a frame, with 1,000, 5,000 and 20,000 static boxes added beside the road,
/// spread along a lap of 16,000 units or bunched in 200 units the bike rides through. Then the real race scene with
/// 1,000 and 20,000 boxes beside its road. A frame's cost should depend on what is near the bike, not on how many
/// colliders the scene holds.
/// </summary>
public static class ColliderBench
{
    private const int Frames = 600;
    private const float Lap = 16000f;
    private static readonly int[] Counts = { 1000, 5000, 20000 };

    /// <summary>Rides forward at a steady speed and casts rays as the bike does: down at the wheels, ahead and aside.</summary>
    private sealed class Rider : Component
    {
        public float Speed = 60f;
        public long RayTicks;
        public int Rays;
        private Body? _body;

        protected override void OnStart() => _body = GetComponent<Body>();

        protected override void OnStep()
        {
            if (_body != null) _body.Velocity = new Vector3(0, _body.Velocity.Y, Speed);
        }

        protected override void OnFrame()
        {
            var p = Transform.Position;
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < 4; i++)
            {
                float dz = i < 2 ? 0.9f : -0.9f, dx = (i & 1) == 0 ? 0.4f : -0.4f;
                Runtime.Physics.Raycast(p + new Vector3(dx, 0, dz), -Vector3.UnitY, 2f, out _);
                Runtime.Physics.Raycast(p + new Vector3(dx, 0.3f, dz), Vector3.UnitZ, 30f, out _);
                Runtime.Physics.Raycast(p + new Vector3(0, 0.2f * i, 0), new Vector3(i < 2 ? 1 : -1, 0, 0.2f), 25f, out _);
                Runtime.Physics.Raycast(p + new Vector3(0, 0.5f, 0), new Vector3(dx, -0.3f, 1), 12f, out _);
            }
            RayTicks += Stopwatch.GetTimestamp() - t0;
            Rays += 16;
        }
    }

    /// <summary>What one run of a layout measured; each figure is then the best of <see cref="Runs"/> runs, as the
    /// machine's other work can only add to a time.</summary>
    private readonly record struct Figures(double MedianFrame, double P99Frame, double RayNs, double StepUs, double FirstStepMs, double LongestStepMs)
    {
        public static Figures Best(Figures a, Figures b) => new(Math.Min(a.MedianFrame, b.MedianFrame), Math.Min(a.P99Frame, b.P99Frame),
            Math.Min(a.RayNs, b.RayNs), Math.Min(a.StepUs, b.StepUs), Math.Min(a.FirstStepMs, b.FirstStepMs), Math.Min(a.LongestStepMs, b.LongestStepMs));
    }

    private const int Runs = 3;

    public static void Run()
    {
        Report.Heading($"colliders: a body riding a road, 16 rays a frame, static boxes beside the road (best of {Runs} runs)");
        // The same runs once beforehand, so the figures are of optimised code.
        for (int w = 0; w < 3; w++) foreach (int n in Counts) Synthetic(n, bunched: w == 1);

        var spreadFrame = new Dictionary<int, double>();
        foreach (bool bunched in new[] { false, true })
        {
            foreach (int n in Counts)
            {
                var f = Synthetic(n, bunched);
                for (int r = 1; r < Runs; r++) f = Figures.Best(f, Synthetic(n, bunched));
                if (!bunched) spreadFrame[n] = f.MedianFrame;
                string label = $"{(bunched ? "bunched in 200" : "spread on 16,000")}, {n,6:N0}";
                Report.Figure($"{label}: median frame", f.MedianFrame, "us");
                Report.Figure($"{label}: ray cast", f.RayNs, "ns");
                Report.Figure($"{label}: physics step", f.StepUs, "us");
                Report.Figure($"{label}: physics step per collider", f.StepUs * 1000 / n, "ns");
                Report.AtMost($"{label}: first step after adding", f.FirstStepMs, "ms", 5);
                Report.AtMost($"{label}: longest step after adding", f.LongestStepMs, "ms", 5);
            }
        }
        Report.AtMost("spread: frame at 20,000 / frame at 1,000", spreadFrame[20000] / spreadFrame[1000], "x", 2);

        Report.Heading($"colliders: the race scene with static boxes beside its road (best of {Runs} runs)");
        using var race = new RaceHarness();
        for (int w = 0; w < 3; w++) RaceWith(race, 1000);
        var medians = new Dictionary<int, double>();
        foreach (int n in Counts)
        {
            var f = RaceWith(race, n);
            for (int r = 1; r < Runs; r++) f = Figures.Best(f, RaceWith(race, n));
            medians[n] = f.MedianFrame;
            Report.Figure($"race with {n,6:N0} boxes: median frame", f.MedianFrame, "us");
            Report.Figure($"race with {n,6:N0} boxes: 99th percentile frame", f.P99Frame, "us");
            Report.AtMost($"race with {n,6:N0} boxes: longest step after adding", f.LongestStepMs, "ms", 5);
        }
        Report.AtMost("race: frame at 20,000 / frame at 1,000", medians[20000] / medians[1000], "x", 2);
    }

    /// <summary>One run of one layout and count.</summary>
    private static Figures Synthetic(int count, bool bunched)
    {
        var rt = new Runtime(seed: 1);
        Rider? rider = null;
        rt.Scenes.Register("colliders", r =>
        {
            var road = r.CreateObject("road");
            road.Transform.Position = new Vector3(0, -0.5f, Lap / 2);
            road.AddComponent<CollisionBox>().Size = new Vector3(20, 1, Lap + 400);
            for (int i = 0; i < 200; i++)
            {
                var coin = r.CreateObject("coin");
                coin.Transform.Position = new Vector3((i % 3 - 1) * 3f, 1, 20 + i * 80f);
                var s = coin.AddComponent<CollisionSphere>();
                s.IsTrigger = true;
                s.Radius = 0.6f;
            }
            var bike = r.CreateObject("bike");
            bike.Transform.Position = new Vector3(0, 0.55f, 0);
            bike.AddComponent<CollisionBox>().Size = new Vector3(1, 1, 2);
            var body = bike.AddComponent<Body>();
            body.Freeze = FreezeMask.Rotation;
            for (int k = 0; k < 20; k++) r.CreateObject("part", bike);
            rider = bike.AddComponent<Rider>();
        });
        rt.Boot("colliders");
        for (int i = 0; i < 60; i++) rt.Tick(RaceHarness.FrameTime);

        AddBoxes(rt, count, bunched ? 50f : 0f, bunched ? 200f : Lap, 12f);
        var phases = new FramePhaseTimes();
        rt.Phases = phases;
        while (phases.PhysicsSteps == 0) rt.Tick(RaceHarness.FrameTime);
        double firstStep = FramePhaseTimes.ToMicroseconds(phases.LongestPhysicsStepTicks) / 1000;
        long longest = phases.LongestPhysicsStepTicks;

        phases.Reset();
        rider!.RayTicks = 0;
        rider.Rays = 0;
        var samples = new FrameSamples(Frames);
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Tick(RaceHarness.FrameTime);
            samples.Add(Stopwatch.GetTimestamp() - t0);
        }
        longest = Math.Max(longest, phases.LongestPhysicsStepTicks);
        return new Figures(samples.MedianMicroseconds, samples.P99Microseconds,
            FramePhaseTimes.ToMicroseconds(rider.RayTicks) * 1000 / Math.Max(1, rider.Rays),
            phases.Microseconds(FramePhase.Physics) / Math.Max(1, phases.PhysicsSteps),
            firstStep, FramePhaseTimes.ToMicroseconds(longest) / 1000);
    }

    private static void AddBoxes(Runtime rt, int count, float from, float length, float besideRoad)
    {
        for (int i = 0; i < count; i++)
        {
            var o = rt.CreateObject("wall");
            float side = (i & 1) == 0 ? 1 : -1;
            // Laid in a scattered order along the stretch, as a track's pieces are not laid in order of z.
            float at = (int)((long)i * 7919 % count);
            o.Transform.Position = new Vector3(side * (besideRoad + (i % 7) * 2.5f), 1 + i % 3, from + length * at / count);
            o.AddComponent<CollisionBox>().Size = new Vector3(2, 2 + i % 4, 2);
        }
    }

    /// <summary>One run of the race with the boxes beside its road.</summary>
    private static Figures RaceWith(RaceHarness race, int count)
    {
        race.StartRace();
        race.PassCountdown();
        var bike = race.Runtime.Find("Motorcycle")!.Transform.Position;
        float middle = (BikeControler.race_left + BikeControler.race_right) / 2;
        // Beside the road on both sides, from just behind the bike along a lap.
        for (int i = 0; i < count; i++)
        {
            var o = race.Runtime.CreateObject("wall");
            float side = (i & 1) == 0 ? 1 : -1;
            o.Transform.Position = new Vector3(middle + side * (25 + (i % 7) * 2.5f), 1 + i % 3, bike.Z - 100 + Lap * i / count);
            o.AddComponent<CollisionBox>().Size = new Vector3(2, 2 + i % 4, 2);
        }
        var phases = new FramePhaseTimes();
        race.Runtime.Phases = phases;
        while (phases.PhysicsSteps == 0) race.Frame();
        long first = phases.LongestPhysicsStepTicks;
        phases.Reset();
        var samples = new FrameSamples(Frames);
        race.Ride(Frames, samples);
        long longest = Math.Max(first, phases.LongestPhysicsStepTicks);
        race.Runtime.Phases = null;
        return new Figures(samples.MedianMicroseconds, samples.P99Microseconds, 0,
            phases.Microseconds(FramePhase.Physics) / Math.Max(1, phases.PhysicsSteps),
            FramePhaseTimes.ToMicroseconds(first) / 1000, FramePhaseTimes.ToMicroseconds(longest) / 1000);
    }
}
