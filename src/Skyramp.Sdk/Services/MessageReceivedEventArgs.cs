/*
 * Carries one parsed push message to the handlers Messaging.Tick calls, after its inbox file is
 * deleted.
 */
namespace Skyramp.Sdk.Services;

public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
