namespace Nimbus;

/// <summary>The application notifications every active behaviour hears.</summary>
internal enum ApplicationEvent { Pause, Focus, Quit }
