using Busline.Engine;

namespace Busline.Tests.Engine.Physics;

/// <summary>Writes "label+other" on enter and "label-other" on exit into a shared list.</summary>
public class TriggerLog : Behaviour
{
    public List<string> Log = new();
    public string Label = "";
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Add($"{Label}+{other.name}");
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Log.Add($"{Label}-{other.name}");
}
