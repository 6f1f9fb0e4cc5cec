using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>
/// Compiles ahead the code each routine needs the first time it waits: the box that carries its state across
/// frames is a generic made for that routine's own state, which ahead-of-time compilation cannot make across
/// assemblies, so without this the JIT makes it in the middle of play (the hero's first attack, the first hit).
/// Run it on a worker thread once the window is up; it changes nothing the routines do.
/// </summary>
public static class RoutineWarmUp
{
    // Shared code prepared once (also the lock: one routine is prepared at a time).
    private static readonly HashSet<Type> PreparedBases = new();

    private static readonly MethodInfo EmptyArrayOf = typeof(Array).GetMethod(nameof(Array.Empty))!;

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Prepares the boxes of every routine (async method built by the engine's builders, or a plain async
    /// <see cref="Task"/>) in <paramref name="assemblies"/>; returns how many routines were prepared. Never throws:
    /// a routine whose code cannot be prepared is left to the JIT, as before.
    /// </summary>
    public static int Prepare(IEnumerable<Assembly> assemblies, CancellationToken cancel = default)
    {
        int prepared = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            if (cancel.IsCancellationRequested) break;
            prepared += Prepare(types, cancel);
        }
        return prepared;
    }

    /// <summary>Prepares the routines among <paramref name="types"/> (their compiler-made state types); returns how many.</summary>
    public static int Prepare(IEnumerable<Type> types, CancellationToken cancel = default)
    {
        int prepared = 0;
        foreach (var type in types)
        {
            if (cancel.IsCancellationRequested) break;
            // Optimised builds make a routine's state a struct (a box of its own); debug builds a class (shared box code).
            if (type.ContainsGenericParameters || !typeof(IAsyncStateMachine).IsAssignableFrom(type)) continue;
            try
            {
                lock (PreparedBases)
                    if (PrepareRoutine(type)) prepared++;
            }
            catch (Exception e) when (CannotPrepare(e))
            {
                // Left to the JIT at its first wait.
            }
        }
        return prepared;
    }

    private static bool PrepareRoutine(Type stateMachine)
    {
        var builder = stateMachine.GetField("<>t__builder", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.FieldType;
        if (builder is null) return false;
        Type? box;
        if (builder == typeof(RoutineMethodBuilder)) box = Box(typeof(VoidResult), stateMachine);
        else if (builder.IsGenericType && builder.GetGenericTypeDefinition() == typeof(RoutineMethodBuilder<>)) box = Box(builder.GetGenericArguments()[0], stateMachine);
        else box = BclBox(builder, stateMachine);
        if (box is null) return false;
        PrepareBuilder(builder, stateMachine);
        foreach (var m in box.GetMethods(Declared)) if (!m.IsAbstract && !m.ContainsGenericParameters) RuntimeHelpers.PrepareMethod(m.MethodHandle, Handles(box));
        foreach (var c in box.GetConstructors(Declared)) RuntimeHelpers.PrepareMethod(c.MethodHandle, Handles(box));
        // The box's base, shared by every routine of one result type, is prepared once per result type.
        if (box.BaseType is { IsGenericType: true } shared && PreparedBases.Add(shared))
        {
            foreach (var m in shared.GetMethods(Declared)) if (!m.IsAbstract && !m.ContainsGenericParameters) RuntimeHelpers.PrepareMethod(m.MethodHandle, Handles(shared));
            RuntimeHelpers.RunClassConstructor(shared.TypeHandle);
        }
        // The routine's own steps, where ahead-of-time compilation did not make them.
        if (stateMachine.GetMethod("MoveNext", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } moveNext)
            RuntimeHelpers.PrepareMethod(moveNext.MethodHandle);
        RuntimeHelpers.RunClassConstructor(box.TypeHandle);
        // The pool of the routine's boxes keeps its spares in an array: those types load here, not at the first wait.
        _ = box.MakeArrayType().TypeHandle;
        EmptyArrayOf.MakeGenericMethod(box).Invoke(null, null);
        return true;
    }

    /// <summary>
    /// The builder's own generic steps for this routine: its start, and its wait on each kind of awaiter the routine
    /// keeps (the compiler's awaiter fields); the builder's plain methods once per builder type.
    /// </summary>
    private static void PrepareBuilder(Type builder, Type stateMachine)
    {
        var typeArgs = builder.IsGenericType ? builder.GetGenericArguments() : Type.EmptyTypes;
        RuntimeTypeHandle[] With(params Type[] methodArgs) => typeArgs.Concat(methodArgs).Select(t => t.TypeHandle).ToArray();
        if (builder.GetMethod("Start") is { IsGenericMethodDefinition: true } start)
            RuntimeHelpers.PrepareMethod(start.MakeGenericMethod(stateMachine).MethodHandle, With(stateMachine));
        var awaiters = Awaiters(stateMachine);
        foreach (var awaiter in awaiters)
        {
            string name = typeof(ICriticalNotifyCompletion).IsAssignableFrom(awaiter) ? "AwaitUnsafeOnCompleted" : "AwaitOnCompleted";
            if (builder.GetMethod(name) is { IsGenericMethodDefinition: true } wait)
                RuntimeHelpers.PrepareMethod(wait.MakeGenericMethod(awaiter, stateMachine).MethodHandle, With(awaiter, stateMachine));
        }
        if (PreparedBases.Add(builder))
            foreach (var m in builder.GetMethods(Declared)) if (!m.IsAbstract && !m.ContainsGenericParameters) RuntimeHelpers.PrepareMethod(m.MethodHandle, typeArgs.Select(t => t.TypeHandle).ToArray());
        PrepareInnerSteps(builder, stateMachine, awaiters);
    }

    /// <summary>True when <paramref name="awaiter"/> meets the constraints of the generic parameter <paramref name="parameter"/>.</summary>
    private static bool Fits(Type parameter, Type awaiter)
        => parameter.GetGenericParameterConstraints().All(c => c.IsAssignableFrom(awaiter));

    /// <summary>The kinds of awaiter a routine keeps between its waits (the compiler's awaiter fields).</summary>
    private static Type[] Awaiters(Type stateMachine)
        => stateMachine.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.Name.StartsWith("<>u__", StringComparison.Ordinal) && typeof(INotifyCompletion).IsAssignableFrom(f.FieldType))
            .Select(f => f.FieldType).Distinct().ToArray();

    /// <summary>
    /// The generic task builder the runtime library's builders share their work with: the one of
    /// <c>VoidTaskResult</c> for a task without a result, the one of T for a task of T; none for other builders.
    /// </summary>
    private static Type? SharedTaskBuilder(Type builder)
    {
        var voidResult = typeof(Task).Assembly.GetType("System.Threading.Tasks.VoidTaskResult")!;
        if (builder == typeof(AsyncTaskMethodBuilder) || builder == typeof(AsyncValueTaskMethodBuilder))
            return typeof(AsyncTaskMethodBuilder<>).MakeGenericType(voidResult);
        if (builder.IsGenericType && (builder.GetGenericTypeDefinition() == typeof(AsyncTaskMethodBuilder<>) || builder.GetGenericTypeDefinition() == typeof(AsyncValueTaskMethodBuilder<>)))
            return typeof(AsyncTaskMethodBuilder<>).MakeGenericType(builder.GetGenericArguments()[0]);
        return null;
    }

    /// <summary>
    /// The runtime library's task builders hand their steps on to generic code of their own (the shared builder
    /// of a task without a result, the common start): compiled for this routine too, or its first run stops
    /// the main thread for them.
    /// </summary>
    private static void PrepareInnerSteps(Type builder, Type stateMachine, Type[] awaiters)
    {
        if (builder.Assembly != typeof(Task).Assembly) return;
        // How a wait on a task hands its continuation over, shared by every routine and also compiled by the JIT only.
        if (PreparedBases.Add(typeof(TaskAwaiter))
            && typeof(TaskAwaiter).GetMethod("OnCompletedInternal", BindingFlags.Static | BindingFlags.NonPublic) is { } onCompleted)
            RuntimeHelpers.PrepareMethod(onCompleted.MethodHandle);
        var core = typeof(Task).Assembly.GetType("System.Runtime.CompilerServices.AsyncMethodBuilderCore");
        var shared = SharedTaskBuilder(builder);
        foreach (var owner in new[] { core, shared })
        {
            if (owner is null) continue;
            var ownerArgs = owner.IsGenericType ? owner.GetGenericArguments() : Type.EmptyTypes;
            foreach (var m in owner.GetMethods(Declared))
            {
                if (!m.IsGenericMethodDefinition) continue;
                int arity = m.GetGenericArguments().Length;
                if (arity == 1 && m.Name is "Start" or "GetStateMachineBox")
                    RuntimeHelpers.PrepareMethod(m.MakeGenericMethod(stateMachine).MethodHandle, ownerArgs.Append(stateMachine).Select(t => t.TypeHandle).ToArray());
                else if (arity == 1 && m.Name is "AwaitUnsafeOnCompleted" or "AwaitOnCompleted")
                {
                    // The wait on the box itself, generic over the awaiter only, and always compiled by the JIT
                    // (the runtime library asks for full optimisation there, which ahead-of-time code never has).
                    foreach (var awaiter in awaiters)
                        if (Fits(m.GetGenericArguments()[0], awaiter))
                            RuntimeHelpers.PrepareMethod(m.MakeGenericMethod(awaiter).MethodHandle, ownerArgs.Append(awaiter).Select(t => t.TypeHandle).ToArray());
                }
                else if (arity == 2 && m.Name is "AwaitUnsafeOnCompleted" or "AwaitOnCompleted")
                    foreach (var awaiter in awaiters)
                        RuntimeHelpers.PrepareMethod(m.MakeGenericMethod(awaiter, stateMachine).MethodHandle, ownerArgs.Append(awaiter).Append(stateMachine).Select(t => t.TypeHandle).ToArray());
            }
        }
    }

    /// <summary>The engine's box for a routine with <paramref name="result"/> (its For method compiled for it on the way).</summary>
    private static Type Box(Type result, Type stateMachine)
    {
        var routineBox = typeof(RoutineBox<>).MakeGenericType(result);
        var box = typeof(RoutineBox<>).GetNestedType("StateMachineBox`1", BindingFlags.NonPublic)!.MakeGenericType(result, stateMachine);
        var forMethod = routineBox.GetMethod(nameof(RoutineBox<VoidResult>.For), BindingFlags.Public | BindingFlags.Static);
        if (forMethod is not null)
        {
            var made = forMethod.MakeGenericMethod(stateMachine);
            RuntimeHelpers.PrepareMethod(made.MethodHandle, [result.TypeHandle, stateMachine.TypeHandle]);
        }
        return box;
    }

    /// <summary>The runtime library's box of a plain async Task routine, when its shape is the known one; else none.</summary>
    private static Type? BclBox(Type builder, Type stateMachine)
    {
        var generic = SharedTaskBuilder(builder);
        var nested = generic?.GetGenericTypeDefinition().GetNestedType("AsyncStateMachineBox`1", BindingFlags.NonPublic);
        return nested?.MakeGenericType(generic!.GetGenericArguments()[0], stateMachine);
    }

    /// <summary>The faults of compiling code ahead that leave it to the JIT instead (a shape that cannot be made, a type that does not load).</summary>
    internal static bool CannotPrepare(Exception e)
        => e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or MemberAccessException;

    private static RuntimeTypeHandle[] Handles(Type constructed) => constructed.GetGenericArguments().Select(t => t.TypeHandle).ToArray();
}
