namespace Corvid.Framework.Core;

/// <summary>Android build settings of the application: identifier, splash logo and signing key.</summary>
/// <remarks>The key store passwords have no built-in value: they are set in the project's asset and never logged or shown.</remarks>
[Serializable]
public class AndroidAppConfig
{
    public string packageName = "com.corvidstudio.framework.sample";
    public bool autoRemoveNimbusLogo = true;
    public string keystorePath = "corvid-release.keystore";
    public string keystorePassword;
    public string keystoreAlias = "casual";
    public string keystoreAliasPassword;

    /// <summary>The settings without the passwords, for logs and tools.</summary>
    public override string ToString()
        => $"{packageName} (key store {keystorePath}, alias {keystoreAlias}, passwords {(string.IsNullOrEmpty(keystorePassword) ? "not set" : "set")})";
}
