namespace Tintstrike.Services.EventAgent;

/// <summary>A push message as the agent hands it to its listener.</summary>
public sealed record AgentMessage(string Title, string Body);

/// <summary>What the agent tells the application about push messages.</summary>
public interface IAgentMessageListener
{
    /// <summary>A message arrived; true when the application shows it itself, false to leave it to the agent.</summary>
    bool OnMessageReceived(AgentMessage message);

    /// <summary>The user opened a message; true when the application handles it itself.</summary>
    bool OnMessageClicked(AgentMessage message);

    /// <summary>A message was dismissed.</summary>
    void OnMessageCancelled(AgentMessage message);

    /// <summary>The messaging token changed (the token is a credential: it is not to be logged).</summary>
    void OnTokenRefreshed(string token);

    /// <summary>A message came from another sender than the agent's service.</summary>
    void OnOtherMessage(AgentMessage message);
}
