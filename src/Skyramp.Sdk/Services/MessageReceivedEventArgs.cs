/*
 * Carries one parsed PushMessage from the inbox poll in Messaging to its handlers.
 */
namespace Skyramp.Sdk;

public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
