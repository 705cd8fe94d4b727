namespace Thumpwell;

/// <summary>The advertisement rules object the play scene's container creates on first request.</summary>
public sealed class AdsTriggerManagerTemplate : Template
{
    public override string name => "AdsTriggerManager";

    protected override void Build(GameObject root) => root.AddComponent<AdsTriggerManager>();
}
