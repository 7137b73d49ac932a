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

    public static void Run()
    {
        Report.Heading("colliders: a body riding a road, 16 rays a frame, static boxes beside the road");
        // The same runs once beforehand, so the figures are of optimised code.
        for (int w = 0; w < 3; w++) foreach (int n in Counts) Synthetic(n, bunched: w == 1, quiet: true);

        var spreadFrame = new Dictionary<int, double>();
        foreach (bool bunched in new[] { false, true })
        {
            foreach (int n in Counts)
            {
                var r = Synthetic(n, bunched, quiet: false);
                if (!bunched) spreadFrame[n] = r;
            }
        }
        Report.AtMost("spread: frame at 20,000 / frame at 1,000", spreadFrame[20000] / spreadFrame[1000], "x", 2);

        Report.Heading("colliders: the race scene with static boxes beside its road");
        using var race = new RaceHarness();
        for (int w = 0; w < 3; w++) RaceWith(race, 1000, quiet: true);
        double r1 = RaceWith(race, 1000, quiet: false);
        RaceWith(race, 5000, quiet: false);
        double r20 = RaceWith(race, 20000, quiet: false);
        Report.AtMost("race: frame at 20,000 / frame at 1,000", r20 / r1, "x", 2);
    }

    /// <summary>One layout and count; returns the median frame in microseconds.</summary>
    private static double Synthetic(int count, bool bunched, bool quiet)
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
        double median = samples.MedianMicroseconds;
        if (quiet) return median;

        string label = $"{(bunched ? "bunched in 200" : "spread on 16,000")}, {count,6:N0}";
        double step = phases.Microseconds(FramePhase.Physics) / Math.Max(1, phases.PhysicsSteps);
        Report.Figure($"{label}: median frame", median, "us");
        Report.Figure($"{label}: ray cast", FramePhaseTimes.ToMicroseconds(rider.RayTicks) * 1000 / Math.Max(1, rider.Rays), "ns");
        Report.Figure($"{label}: physics step", step, "us");
        Report.Figure($"{label}: physics step per collider", step * 1000 / count, "ns");
        Report.AtMost($"{label}: first step after adding", firstStep, "ms", 5);
        Report.AtMost($"{label}: longest step after adding", FramePhaseTimes.ToMicroseconds(longest) / 1000, "ms", 5);
        return median;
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

    /// <summary>A race with the boxes beside its road; returns the median frame in microseconds.</summary>
    private static double RaceWith(RaceHarness race, int count, bool quiet)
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
        long longest = phases.LongestPhysicsStepTicks;
        phases.Reset();
        var samples = new FrameSamples(Frames);
        race.Ride(Frames, samples);
        longest = Math.Max(longest, phases.LongestPhysicsStepTicks);
        race.Runtime.Phases = null;
        if (!quiet)
        {
            Report.Figure($"race with {count,6:N0} boxes: median frame", samples.MedianMicroseconds, "us");
            Report.Figure($"race with {count,6:N0} boxes: 99th percentile frame", samples.P99Microseconds, "us");
            Report.AtMost($"race with {count,6:N0} boxes: longest step after adding", FramePhaseTimes.ToMicroseconds(longest) / 1000, "ms", 5);
        }
        return samples.MedianMicroseconds;
    }
}
