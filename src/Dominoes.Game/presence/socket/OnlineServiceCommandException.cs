using Com.Halvex.Onlineservice.Model;

namespace dominoes.services;

/// <summary>A request the presence server answered with ERROR; the message is its status text.</summary>
public sealed class OnlineServiceCommandException : Exception
{
    public OnlineServiceCommandException(CommandDescriptor command)
        : base((command ?? throw new ArgumentNullException(nameof(command))).StatusMessage) => Command = command;

    public CommandDescriptor Command { get; set; }
}
