/*
 * Stages of the ads SDK; a field left unset reads as NotInitialized, the zero value.
 */
namespace Skyramp.Sdk.Ads;

public enum AdsSdkState
{
    NotInitialized,
    Initializing,
    Ready,
}
