namespace Coverage.Instrumentation;

/// <summary>Stands for the state a coverage or mutation tool adds to an assembly it instruments.</summary>
internal static class ToolAddedState
{
#pragma warning disable CA2211 // a tool's own switch, as such tools write it
    public static bool Recording = true;
#pragma warning restore CA2211
}
