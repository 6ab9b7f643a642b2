using Dominoes.Framework.Nodes;

namespace Halvex.AccountDeletion;

/// <summary>The wizard's entry: runs the steps of its <see cref="Implementation"/> against the production or sandbox API.</summary>
public sealed class AccountDeletion : Component
{
    private readonly AccountDeletionSettings _settings;

    public AccountDeletion(AccountDeletionSettings settings) => _settings = settings;

    /// <summary>Set in the scene: true sends to the sandbox host.</summary>
    public bool Sandbox { get; set; }

    public AccountDeletionImplementation Implementation { get; private set; } = null!;

    /// <summary>True when the request was sent and the last step accepted; false when the player declined.</summary>
    public Task<bool> ShowAccountDeletionFlowAsync(string? appleToken, string applicationName, string profileId, string accessToken, Func<Task<string>> refreshAccessTokenFunc)
    {
        Implementation ??= Node.GetComponent<AccountDeletionImplementation>()
                           ?? throw new InvalidOperationException("The account deletion wizard has no steps beside it.");
        Implementation.Settings = _settings;
        return Implementation.ShowAccountDeletionFlowAsync(Sandbox, appleToken, applicationName, profileId, accessToken, refreshAccessTokenFunc);
    }

    protected override void Awake() => Implementation = Node.GetComponent<AccountDeletionImplementation>()!;
}
