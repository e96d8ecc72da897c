namespace Tintstrike.Services.Advertising;

/// <summary>Why a load gave no advertisement.</summary>
public enum AdLoadError
{
    /// <summary>The network had no advertisement to give this time.</summary>
    NoFill,
    /// <summary>The network could not be reached.</summary>
    NetworkError,
    /// <summary>The request named a unit the network does not know the form of, or came before the network was started.</summary>
    InvalidRequest,
}

/// <summary>The kinds of advertisement the network serves, as its request record names them.</summary>
public enum AdKind { Rewarded, Interstitial, Banner }

/// <summary>One load the network received: the kind, the unit, the request with its extras, and when (real seconds of the engine's clock).</summary>
public sealed record RecordedRequest(AdKind Kind, string UnitId, AdRequest Request, double RealTime);
