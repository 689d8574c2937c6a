namespace Platform.Data;

/// <summary>
/// Makes the exception a reader throws for a fault at <paramref name="jsonPath"/> (e.g. <c>$.items[2].position</c>),
/// where <paramref name="expected"/> says what should have stood there; each file type keeps its own exception type.
/// </summary>
public delegate Exception JsonFault(string jsonPath, string expected, Exception? innerException);
