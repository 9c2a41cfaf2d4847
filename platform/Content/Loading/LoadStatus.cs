namespace Engine.Content;

/// <summary>The state of an asynchronous load: still running (None), or ended with a result or an error.</summary>
public enum LoadStatus { None, Succeeded, Failed }
