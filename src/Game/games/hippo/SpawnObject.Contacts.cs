/*
 * Decides what happens to a thrown object when it touches something, from the throw to its end.
 * OnEnter sorts contacts by the tag of the other collider's owner: mouth zones set flags, the nose
 * or an unready tongue bumps the object away, floor and water end it, and a ready tongue leads to
 * Catch. Catch hangs the object on the tongue's carry point and subscribes it to the hippo's
 * animation events, which OnAnimationEventChanged follows stage by stage until food breaks into
 * pieces or a bowling ball is spat out. These paths share _currentPoint, the index of the next
 * movement step, and _isAnimationColl, which marks an object as caught.
 */
using System.Numerics;
using Kit;
using Menagerie.Platform;
using Shared;

namespace HippoFeeding;

/// <summary>The thrown object's contacts: the zones of the mouth, the catch, the chewing stages and the endings.</summary>
public sealed partial class SpawnObject
{
    /// <summary>
    /// These strings must equal the tags on the scene's objects; the ground and the pond in
    /// HippoScenes take theirs from here.
    /// </summary>
    public const string TagPlane = "Plane";
    public const string TagWater = "Water";
    public const string TagHippoOpen = "HippoOpen";
    public const string TagPointNoReturn = "PointNoReturn";
    public const string TagHippoNose = "HippoNose";
    public const string TagMouth = "Mouth";
    public const string TagTongue = "Tongue";
    public const string TagMouthPart = "MouthPart";

    /// <summary>
    /// Both delays are in seconds and count from the moment the ball is caught, not one after the
    /// other.
    /// </summary>
    private const float BowlingChokeDelay = 0.25f;
    private const float BowlingCleanUpDelay = 1f;
    private const float BumpFlyTime = 15f;
    private const float BumpSpinSpeed = 50f;

    /// <summary>The ending of a floor or water contact (also used with "Plane" to clear an object away).</summary>
    public void DestroyWatermelon(string tag)
    {
        // A null reference inside the ending is logged and goes no further, so the contact
        // handler, or the loop in BowlingCleanUp, carries on with its work.
        try
        {
            DestroyOnContact(tag);
        }
        catch (NullReferenceException e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "e: {0}", e));
        }
    }

    /// <summary>
    /// The zone flags are updated before the tongue is tested, because the catch depends on them.
    /// An object already caught still passes the floor and water checks but never reaches the catch
    /// again.
    /// </summary>
    private void OnEnter(Collider other, Contact? contact, Collider? own)
    {
        if (other is null || !Obj.Alive(other.Owner))
        {
            return;
        }

        var tag = other.Owner.Tag;
        var kind = Kind;
        // A bowling ball that reaches the floor gets its relay collider back as a solid one; Catch
        // may have turned it into a trigger.
        if (tag == TagPlane && kind == SpawnObjectTag.Bowling && _collisionController?.Collider is { } relayCollider)
        {
            relayCollider.IsTrigger = false;
        }

        // Once the point of no return has been touched, entering the open-mouth zone no longer
        // counts. An object that touches that point first is therefore bumped by the tongue
        // instead of caught.
        if (tag == TagHippoOpen && !_pointNoReturn)
        {
            _hippoOpen = true;
        }
        else if (tag == TagPointNoReturn)
        {
            _pointNoReturn = true;
        }

        // The nose only matters while movement steps remain. The event is raised even when Bump
        // finds no reason to push.
        if (tag == TagHippoNose && _currentPoint < _currentMovePosition.Count)
        {
            Bump(other, contact);
            OnObjectOnNose?.Invoke(Owner);
        }

        if (tag is TagPlane or TagWater)
        {
            DestroyWatermelon(tag);
        }

        // For a caught object the mouth is the only contact left to handle; the return keeps a
        // second tongue contact from starting another catch.
        if (_isAnimationColl)
        {
            if (tag == TagMouth)
            {
                RestInMouth(kind);
            }

            return;
        }

        if (_isFinish || tag != TagTongue || !SpawnObjectTags.IsCatchable(kind))
        {
            return;
        }

        // The tongue takes an object only out of the open-mouth zone, and only while its hippo's head is idle.
        if (_hippoOpen && HeadOfIsIdle(other.Owner))
        {
            Catch(other, kind);
        }
        else if (_currentPoint < _currentMovePosition.Count)
        {
            Bump(other, contact);
            OnObjectOnNose?.Invoke(Owner);
        }
    }

    /// <summary>
    /// Leaving the zone withdraws the permission to catch, so the tongue must touch the object
    /// while it is still inside.
    /// </summary>
    private void OnExit(Collider other, Contact? contact, Collider? own)
    {
        if (other is not null && Obj.Alive(other.Owner) && other.Owner.Tag == TagHippoOpen)
        {
            _hippoOpen = false;
        }
    }

    private static bool HeadOfIsIdle(SceneObject tongue)
    {
        // The hippo is looked up from the tongue that was touched, so with two hippos each head
        // answers for itself. A tongue without a hippo or animator counts as idle.
        var hippo = tongue.InParents<HippoController>();
        return hippo?.hippoAnimator is null || hippo.hippoAnimator.HeadState == HippoHeadState.AFK;
    }

    /// <summary>A solid hit during an impulse step pushes the object away from the contact point.</summary>
    private void Bump(Collider other, Contact? contact)
    {
        if (_movementSpawnObject is null || _currentMovePosition.Count == 0)
        {
            return;
        }

        // _currentPoint is the index of the next step, so the step under way is the one before it:
        // 2 means step 1, and 0 is held at step 0. Both callers check that _currentPoint is below
        // the count, which keeps the index in range.
        var step = _currentMovePosition[Math.Max(0, _currentPoint - 1)];
        // A trigger does not push, and without a contact there is no point to push away from.
        if (other.IsTrigger || contact is not { } c || !step.ImpulseMove)
        {
            return;
        }

        var away = VectorEx.SafeNormalize(Owner.Position - c.Point);
        _movementSpawnObject.SetNewForce(away * StImpulse, BumpFlyTime, BumpSpinSpeed, RandomAxis());
    }

    /// <summary>
    /// Reached only after Catch. For a ball it raises OnBowling with false, following the true that
    /// Catch raised.
    /// </summary>
    private void RestInMouth(SpawnObjectTag kind)
    {
        if (kind == SpawnObjectTag.Bowling)
        {
            OnBowling?.Invoke(false);
        }

        if (scaleAnimationCurve.Length > 0)
        {
            _currentScaleAnimationCurve = scaleAnimationCurve[Random.Range(0, scaleAnimationCurve.Length)];
        }

        _movementSpawnObject?.SetNewStop(100f);
    }

    /// <summary>The tongue takes the object and carries it to its place in the mouth.</summary>
    private void Catch(Collider tongue, SpawnObjectTag kind)
    {
        // A ball arms two timers, for the choke sound and for clearing away other food. Anything
        // else is marked with IsTongue, the mark BowlingCleanUp searches for.
        if (kind == SpawnObjectTag.Bowling)
        {
            var now = Clock.PreciseTime;
            _chokeSoundPending = true;
            _chokeSoundDue = now + BowlingChokeDelay;
            _cleanUpPending = true;
            _cleanUpDue = now + BowlingCleanUpDelay;
            OnBowling?.Invoke(true);
        }
        else
        {
            IsTongue = true;
        }

        if (Collider is not null)
        {
            Collider.IsTrigger = true;
        }

        _isAnimationColl = true;
        // Any earlier subscription is dropped first, so the object listens to one handler at a
        // time. The handler above the touched tongue is preferred, with the object's own as
        // fallback.
        UnsubscribeHandler();
        _subscribedHandler = tongue.Owner.InParents<AnimationEventsHandler>() ?? _animationEventsHandler;
        if (_subscribedHandler is not null)
        {
            _subscribedHandler.OnAnimationEvent += _onAnimationEvent;
        }

        if (tongue.Owner.ChildCount == 0)
        {
            Log.Error("Tongue without its carry point: " + tongue.Owner.Path);
            return;
        }

        // The carry point's children have fixed roles by index: 0 is the usual resting place, 1
        // the start marker, 2 the place a ball is spat from, 3 and 4 the places for further food.
        // Reordering them in the model breaks the catch.
        var carry = tongue.Owner.GetChild(0);
        _parent = carry;
        Owner.SetParent(carry, keepWorldPose: true);

        // Fewer steps than the carry needs is a data error (logged when the object woke): the last step stands in.
        var path = _currentMovePosition;
        if (path.Count == 0 || carry.ChildCount < 5)
        {
            _currentPoint += 1;
            return;
        }

        var step = path[Math.Min(CarryStepIndex, path.Count - 1)];
        var startMarker = carry.GetChild(1);
        // The marker is moved to where the object was caught. Being a child of the carry point, it
        // moves along with it, and so does the start of the path.
        startMarker.Position = Owner.Position;
        var target = carry.GetChild(0);
        // The object is already attached and included in the count. A count of 7 selects child 3,
        // 8 selects child 4, and any other count keeps child 0; adding a marker to the carry point
        // shifts these numbers.
        if (kind != SpawnObjectTag.Bowling)
        {
            // The caught objects count among the carry point's children, so a second one gets the other place.
            if (carry.ChildCount == 7)
            {
                target = carry.GetChild(3);
            }
            else if (carry.ChildCount == 8)
            {
                target = carry.GetChild(4);
            }
        }

        if (step.AnimationCurve3D.Length > 0 && _movementSpawnObject is not null)
        {
            var axis = step.RandomDirection ? RandomAxis() : VectorEx.SafeNormalize(Owner.Position - carry.Position);
            _movementSpawnObject.SetNewDestinationTrajectory(target.Position, Owner.Position, PickCurve(step), step.FlyingTime, target, startMarker, Random.Range(step.Speed.X, step.Speed.Y), axis);
            if (_collisionController?.Collider is { } relayCollider)
            {
                relayCollider.IsTrigger = true;
            }
        }

        // The carry step is used up, so SpitOut continues with the step after it.
        _currentPoint += 1;
    }

    /// <summary>Every event of the catching hippo: the object follows its own chewing stages.</summary>
    private void OnAnimationEventChanged(AnimationEventState state)
    {
        // The handler reports every stage, but only the awaited one moves the object on; an event
        // out of turn changes nothing.
        if (state != _nextTriggerState)
        {
            return;
        }

        var kind = Kind;
        if (state == _endState)
        {
            // The awaited stage is reset to the first before the object is disposed of, so a
            // reused object starts its next chewing from the beginning.
            _nextTriggerState = _beginState;
            _isScale = false;
            DestroySpawnObject(kind);
            if (endVibroConfig is not null && Game.SmartVibroController is { } vibro)
            {
                vibro.Play(endVibroConfig);
            }

            // A ball is left out because SpitOut has just given it a new force to fly with.
            if (kind != SpawnObjectTag.Bowling)
            {
                _movementSpawnObject?.OnDisableObj();
            }

            return;
        }

        if (state == _beginState)
        {
            if (kind == SpawnObjectTag.Bowling)
            {
                FirstHippo?.DelaySoundBowling(soundBowlingSpit);

                // Hidden inside the mouth; it keeps hearing the chewing, but its own pending timers end here.
                Owner.SetActive(false);
            }
            else
            {
                _isScale = true;
                // Starting at -1 makes the rounding below yield 0 for the first stage: round(-1) +
                // 1 = 0.
                _curveEvaluationTime = -1f;
            }
        }

        _currentStateTime = 0f;
        _curveEvaluationTime = MathRound.Round(_curveEvaluationTime) + 1f;
        var index = states.IndexOf(state);
        // The next stage is the following entry in states. With stages A, B, C, event B makes the
        // object wait for C; the last entry, or one not in the list, leads back to the first
        // stage.
        _nextTriggerState = index >= 0 && index + 1 < states.Count ? states[index + 1] : _beginState;
        _timeBetweenStates = _subscribedHandler?.GetAnimationTimeBetweenStates(state, _nextTriggerState) ?? 0f;
    }

    /// <summary>The end of the bite: an edible object is chewed up, a bowling ball spat out.</summary>
    private void DestroySpawnObject(SpawnObjectTag kind)
    {
        if (_parent is not null && Obj.Alive(_parent))
        {
            _parent.LocalScale = Vector3.One;
        }

        if (kind == SpawnObjectTag.Bowling)
        {
            SpitOut();
            return;
        }

        if (!SpawnObjectTags.IsEdible(kind))
        {
            return;
        }

        // Position and relay are read before the object returns to the pool, since the pieces have
        // to appear where the bite took place.
        var at = Owner.Position;
        var relay = _collisionController?.Collider;
        ReturnToPool(Owner, Name);
        UnsubscribeHandler();
        if (relay is not null && !relay.IsDestroyed)
        {
            relay.IsTrigger = false;
        }

        SpawnBigPieces(at);
        var n = Random.Range(countPartObj.X, countPartObj.Y);
        for (var i = 0; i < n && partObjects.Length > 0; i++)
        {
            var part = partObjects[Random.Range(0, partObjects.Length)];
            // randomSmallPart works as a percentage: the draw is 0 to 99, so 30 makes about 30 of
            // 100 pieces small.
            var size = Random.Range(0, 100) < randomSmallPart ? smalSize : normalSize;
            SpawnPiece(part, at, size);
        }
    }

    private void SpitOut()
    {
        var carry = _parent;
        UnsubscribeHandler();
        Owner.SetParent(null, keepWorldPose: true);
        // The ball is already detached, so this count covers the carry point's remaining children;
        // the exit place is index 2 and needs at least three.
        if (carry is not null && Obj.Alive(carry) && carry.ChildCount > 2)
        {
            Owner.Position = carry.GetChild(2).Position;
        }

        // The ball was hidden when chewing began. It is shown only after the move, so it appears
        // at the exit place and not inside the mouth.
        Owner.SetActive(true);
        if (_collisionController?.Collider is { } relay)
        {
            relay.IsTrigger = false;
        }

        if (_currentPoint < _currentMovePosition.Count && _movementSpawnObject is not null)
        {
            var step = _currentMovePosition[_currentPoint];
            // The push runs from the carry point through the exit place, which means out of the
            // mouth; without a carry point it goes straight up.
            var direction = carry is not null ? VectorEx.SafeNormalize(Owner.Position - carry.Position) : Vector3.UnitY;
            var axis = step.RandomDirection ? RandomAxis() : direction;
            _movementSpawnObject.SetNewForce(direction * step.StForce, step.FlyingTime, Random.Range(step.Speed.X, step.Speed.Y), axis);
            _currentPoint += 1;
            if (Collider is not null)
            {
                // Solid again after having been a trigger since the catch, so the ball can hit
                // things on its way.
                Collider.IsTrigger = false;
            }
        }
    }

    private void SpawnBigPieces(Vector3 at)
    {
        foreach (var part in partBigObjects)
        {
            SpawnPiece(part, at, bigSize);
        }
    }

    private void SpawnPiece(PartObject part, Vector3 at, Vector2 sizeRange)
    {
        var pool = ObjectPool.Instance;
        if (pool is null || part.PartsSpawn is null)
        {
            return;
        }

        var position = new Vector3(at.X + Random.Range(-0.3f, 0.3f), at.Y + partPos.Y, at.Z + Random.Range(0.1f, 0.3f));
        var piece = pool.SpawnFromPool(part.Name, part.PartsSpawn, position, Quaternion.Identity);
        if (piece is not null)
        {
            // The factor multiplies the scale the piece already has, so the size ranges are
            // relative and not absolute sizes.
            piece.LocalScale *= Random.Range(sizeRange.X, sizeRange.Y);
        }
    }

    private void DestroyOnContact(string tag)
    {
        // After the first water contact, further contacts only repeat the delayed effects, and
        // only once enough time has passed: with a delay of 0.5, a contact after 0.3 seconds shows
        // nothing and one after 0.6 does.
        if (_isDestroyWater)
        {
            foreach (var data in destroyData)
            {
                if (data.ParticlesDelay is null || Clock.Time - _currentTimeParticleDelay <= data.TimeDelayParticle)
                {
                    continue;
                }

                foreach (var template in data.ParticlesDelay)
                {
                    SpawnEffect(template, template.Name);
                }

                _currentTimeParticleDelay = Clock.Time;
            }

            return;
        }

        // The "Bowling" tag ends an object the same way as the floor; a tag that is neither floor
        // nor water selects the None entries.
        var type = tag is TagPlane or "Bowling" ? DestroyType.Ground : tag == TagWater ? DestroyType.Water : DestroyType.None;
        foreach (var data in destroyData)
        {
            if (data.DestroyType != type)
            {
                continue;
            }

            if (data.Particles is not null)
            {
                foreach (var template in data.Particles)
                {
                    // Each of these templates must carry a PoolName. Without one a null reference
                    // is thrown here, which DestroyWatermelon logs, and the rest of the ending is
                    // skipped.
                    SpawnEffect(template, template.Get<PoolName>()!.Name);
                }
            }

            if (type == DestroyType.Water)
            {
                if (FirstHippo is { UsePill: true })
                {
                    FireBall(false);
                }

                // The last movement step serves as the motion in water, offset from the current
                // position by AddPosition. Setting the flag first means a second water entry in
                // the data does not restart it. Balls do not take this motion.
                if (_currentMovePosition.Count > 0 && !_isDestroyWater && Kind != SpawnObjectTag.Bowling)
                {
                    _isDestroyWater = true;
                    _currentTimeParticleDelay = Clock.Time;
                    var step = _currentMovePosition[^1];
                    if (step.AnimationCurve3D.Length > 0 && _movementSpawnObject is not null)
                    {
                        var axis = step.RandomDirection ? RandomAxis() : VectorEx.SafeNormalize(step.AddPosition);
                        _movementSpawnObject.SetNewDestinationTrajectory(Owner.Position + step.AddPosition, Owner.Position, PickCurve(step), step.FlyingTime, null, null, Random.Range(step.Speed.X, step.Speed.Y), axis);
                    }
                }
            }
            else if (type == DestroyType.Ground && Owner.IsActiveInScene)
            {
                if (_collisionController?.Collider is { } relay)
                {
                    relay.IsTrigger = false;
                }

                SpawnBigPieces(Owner.Position);
                ReturnToPool(Owner, Name);
            }
        }
    }

    private void SpawnEffect(SceneObject? template, string? poolName)
    {
        var pool = ObjectPool.Instance;
        if (template is null || pool is null || string.IsNullOrEmpty(poolName))
        {
            return;
        }

        // Effects appear at ground height, y 0, directly below or above the object, whatever its
        // own height.
        var p = Owner.Position;
        pool.SpawnFromPool(poolName, template, new Vector3(p.X, 0f, p.Z), Quaternion.Identity);
    }

    private void PlayChokeSound()
    {
        // The object's own receiver takes precedence, with the game's global one as fallback.
        var receiver = soundEventReceiver ?? Game.GlobalSoundEventReceiver;
        if (soundBowlingChoke is not null && receiver is not null && Obj.Alive(receiver))
        {
            receiver.Play(soundBowlingChoke);
        }
    }

    /// <summary>A second after a bowling ball is caught, the food caught with it is lost.</summary>
    private void BowlingCleanUp()
    {
        var hippo = FirstHippo;
        // The list is reused between calls to avoid a new allocation and is emptied in the finally
        // block, so it does not hold on to objects afterwards.
        var found = Find.All(results: _cleanUpScratch ??= new List<SpawnObject>(64));
        try
        {
            foreach (var other in found)
            {
                // Catch sets IsTongue on everything but a ball, so the ball itself is passed over
                // here, as is food that was not caught.
                if (!other.IsTongue)
                {
                    continue;
                }

                hippo?.UnSubscribe(other.Owner);
                // Passing the floor's tag gives the food the ground ending, with its big pieces
                // and return to the pool, without waiting for the chewing to finish.
                other.DestroyWatermelon(TagPlane);
            }
        }
        finally
        {
            found.Clear();
        }
    }
}
