/*
 * Start-up stages AdsSdk moves through in order; ads show only in Ready.
 */
namespace Skyramp.Sdk;

public enum AdsSdkState
{
    NotInitialized,
    Initializing,
    Ready,
}
