using System.Collections;
using Dominoes.Framework.Routines;

namespace dominoes.device;

/// <summary>Runs routines that continue over several frames for services that are not components.</summary>
public interface IAsyncProcessor
{
    Routine StartRoutine(IEnumerator routine);
}
