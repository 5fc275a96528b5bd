namespace OrrisGameModule;

/// <summary>A second advert network, kept dormant.</summary>
public sealed class SecondaryAdNetworkManager : DormantAdNetwork
{
    public static readonly SecondaryAdNetworkManager Instance = new();
}
