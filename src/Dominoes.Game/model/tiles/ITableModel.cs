namespace dominoes.model;

/// <summary>The immutable table the rest of the game passes around: a centre tile and four chains.</summary>
public interface ITableModel : ITableModelLike<TileModel>;
