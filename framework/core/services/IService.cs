namespace Tern.Services;

/// <summary>Marks an object that can be registered in the <see cref="ServiceLocator"/>.</summary>
public interface IService;
