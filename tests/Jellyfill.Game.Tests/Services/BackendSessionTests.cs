/*
 * Runs BackendSessionController against small servers on the local machine and checks how its
 * sequence ends: with a session and socket, with one error, or skipped. Settings are provided to
 * the world before the controller is added, and the world then runs until IsDone. Cases that use
 * the network run in real time, since real sockets are involved. The outcome is read from the
 * static session and socket and from the log, which must not contain the server key.
 */
using Jellyfill.Game.Services.Backend;
using Zarnik.ZarnikSDK.Backend;

namespace Jellyfill.Game.Tests.Services;

public class BackendSessionTests
{
    private const string ServerKey = "k3yF0rL00pback99";

    /// <summary>
    /// Builds a new object on each call, so a test can change one, as the failure test does with
    /// its time-out, without affecting another.
    /// </summary>
    private static BackendSettings Settings(int port) => new()
    {
        scheme = "http",
        host = "127.0.0.1",
        port = port,
        serverKey = ServerKey,
        requestTimeoutSeconds = 5,
        socketConnectTimeoutSeconds = 5,
    };

    [Fact]
    public void Device_authentication_and_the_socket_open_a_session_whose_tokens_and_key_stay_out_of_the_log()
    {
        using var backend = LoopbackBackend.Accepting();
        using var world = new ServiceWorld();
        world.Provide(BackendSettings.ResourcePath, Settings(backend.Port));
        var controller = world.Add<BackendSessionController>("Backend");
        // Replaced before the world runs, so that the sign-in request carries an id the test can
        // look for.
        controller.deviceIdSource = () => "device-1234";

        Assert.True(world.RunUntilReal(() => controller.IsDone));

        Assert.NotNull(BackendSessionController.session);
        Assert.Equal(LoopbackBackend.UserId, BackendSessionController.session.UserId);
        Assert.True(BackendSessionController.socket.IsConnected);
        // The controller no longer holds its client once the sequence has ended, even when it
        // succeeded.
        Assert.Null(controller.client);
        // The request the client sent: device id, account creation on, no user name.
        Assert.Contains("\"id\":\"device-1234\"", backend.AuthBody!.Replace(" ", ""));
        Assert.Contains("create=true", backend.AuthQuery);
        Assert.DoesNotContain("username", backend.AuthQuery);
        Assert.StartsWith("Basic ", backend.AuthHeader);
        // The socket: appear online, language tag "en", the session's token.
        Assert.Equal(1, backend.SocketsAccepted);
        Assert.Contains("status=true", backend.SocketQuery, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("token=" + backend.AuthToken, backend.SocketQuery);
        Assert.Contains("lang=en", backend.SocketQuery);

        var log = world.AllLog();
        // The session is logged as a rule of 40 dashes followed by its text. That text is printed
        // on success, which is why the tokens are looked for below.
        Assert.Contains(new string('-', 40) + "\n" + BackendSessionController.SessionText(BackendSessionController.session), log);
        Assert.Contains(LoopbackBackend.Username, log);
        Assert.Contains("Socket(", log);
        Assert.DoesNotContain(backend.AuthToken, log);
        Assert.DoesNotContain(backend.RefreshToken, log);
        Assert.DoesNotContain(ServerKey, log);
    }

    [Fact]
    public void A_refusing_closed_garbled_or_hanging_backend_ends_the_sequence_with_one_error_and_no_session()
    {
        using var refusing = LoopbackBackend.Refusing();
        using var garbage = LoopbackBackend.Garbage();
        using var hanging = LoopbackBackend.Hanging();
        foreach (var (port, what) in new[]
                 {
                     (refusing.Port, "the backend refused (status 401)"), (LoopbackBackend.ClosedPort(), "no connection"),
                     (garbage.Port, "the backend's answer could not be read"), (hanging.Port, "no answer in time"),
                 })
        {
            // A new world for each case keeps the logs apart; the Single checks below would fail
            // if lines from an earlier case were still there.
            using var world = new ServiceWorld();
            var settings = Settings(port);
            // Only the hanging backend should meet the time-out, however loaded the machine is.
            settings.requestTimeoutSeconds = port == hanging.Port ? 1 : 15;
            world.Provide(BackendSettings.ResourcePath, settings);
            var controller = world.Add<BackendSessionController>("Backend");

            Assert.True(world.RunUntilReal(() => controller.IsDone));

            Assert.Null(BackendSessionController.session);
            Assert.Null(BackendSessionController.socket);
            Assert.Single(world.App.Log, l => l.Text.StartsWith("Backend session failed: "));
            // Together with the line above: exactly one failure was logged, and it was of the
            // expected kind.
            Assert.Single(world.App.Log, l => l.Text.StartsWith("Backend session failed: " + what + ": "));
            Assert.DoesNotContain(ServerKey, world.AllLog());
        }
    }

    [Fact]
    public void An_empty_host_skips_the_session_with_one_line()
    {
        using var world = new ServiceWorld();
        world.Provide(BackendSettings.ResourcePath, new BackendSettings { host = "" });
        var controller = world.Add<BackendSessionController>("Backend");
        // Three frames are enough because nothing is sent; IsDone must still become true so that
        // code waiting on it can go on.
        world.App.RunFrames(3);

        Assert.True(controller.IsDone);
        Assert.Null(BackendSessionController.session);
        Assert.Single(world.App.Log, l => l.Text == "Backend session skipped: no backend host is set");
    }
}
