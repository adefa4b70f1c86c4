namespace Whirl.Bench;

/// <summary>Cost of one physics step on a track-sized world: thousands of static boxes and trigger volumes, twenty driving bodies.</summary>
public static class PhysicsBench
{
    public sealed record Figures(
        int StaticBoxes, int Triggers, int Bodies, int Steps,
        double StepMedianMs, double StepP95Ms, double SolverMedianMs, double TriggerPassMedianMs, double ContactPassMedianMs,
        long TriggerEnters);

    public static Figures Run() => new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
}
