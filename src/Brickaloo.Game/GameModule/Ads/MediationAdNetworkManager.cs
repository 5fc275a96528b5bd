namespace OrrisGameModule;

/// <summary>The mediation layer, kept dormant.</summary>
public sealed class MediationAdNetworkManager : DormantAdNetwork
{
    public static readonly MediationAdNetworkManager Instance = new();
}
