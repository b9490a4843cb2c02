-- The rules of the hunter mode: bounty batches, fights, sweeps, refreshes, abandons and claims, the level
-- and daily rewards and the week's rank reward. Whatever the client sends is checked against the
-- player's own bounties and level; every refusal answers 0 and changes nothing.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local H = require "data.HunterData"

local M = {}

local ok, no = U.ok, U.no

local function unknown(request, id) return U.unknown(request, "bounty of the player", id, "no such bounty") end

-- The player's own shown bounty of the request, or the refusal.
local function held(request, d, p)
  local h = H.state(p)
  local id = U.str(d.id)
  local b = h.bounties[id]
  if not H.valid(b) then return nil, unknown(request, id), h end
  return b, nil, h
end

M["HUNTER.REQUEST_BOUNTY"] = function(d, p)
  local h = H.state(p)
  return ok({ count = H.fill(p, h, U.now()) })
end

-- A finished bounty is never abandoned: its reward waits for the claim.
M["HUNTER.ABANDON_BOUNTY"] = function(d, p)
  local b, bad, h = held("HUNTER.ABANDON_BOUNTY", d, p)
  if bad then return bad end
  if U.int(b.done) ~= 0 then return no("bounty finished") end
  h.bounties[b.id] = nil
  return ok({ id = b.id })
end

M["HUNTER.CLAIM_REWARD"] = function(d, p)
  local b, bad, h = held("HUNTER.CLAIM_REWARD", d, p)
  if bad then return bad end
  if U.int(b.done) ~= 1 then return no("bounty not done") end
  local reward = S.give(H.reward(h, b))
  h.bounties[b.id] = nil
  h.exp = U.int(h.exp) + H.exp(b)
  h.honor = U.int(h.honor) + H.honor(b)
  h.level = H.level(h)
  return ok({ id = b.id, reward = reward })
end

-- A won bounty stage can be swept: a sweep a day per the level's limit, each after a video whose
-- signature is taken once.
function M.can_sweep(h, b)
  if not H.valid(b) or U.int(b.done) ~= 0 then return false end
  if not (h.won or {})[b.stage] then return false end
  return U.int(h.sweeps) < H.privilege(H.level(h), "sweep_limit")
end

M["HUNTER.SWEEP_BOUNTY"] = function(d, p)
  local b, bad, h = held("HUNTER.SWEEP_BOUNTY", d, p)
  if bad then return bad end
  if not M.can_sweep(h, b) then return no("not sweepable") end
  if not G.take_ad_sig(p, d.sig) then return no("no video") end
  b.done = 1
  h.sweeps = U.int(h.sweeps) + 1
  return ok({ id = b.id })
end

-- A refresh spends one ticket and draws the open bounty again.
M["HUNTER.REFRESH_BOUNTY"] = function(d, p)
  local b, bad, h = held("HUNTER.REFRESH_BOUNTY", d, p)
  if bad then return bad end
  if U.int(b.done) ~= 0 then return no("bounty finished") end
  if not S.pay({ brt = 1 }) then return no("no ticket") end
  local fresh = H.draw(p, h)
  b.kind, b.stage, b.star, b.lucky = fresh.kind, fresh.stage, fresh.star, fresh.lucky
  return ok({ id = b.id })
end

-- Levels --------------------------------------------------------------------------------------------

function M.can_claim_level(h, level)
  level = U.int(level)
  local row = H.row(level)
  if not row or level > H.level(h) or h.level_claimed[tostring(level)] then return false end
  return #H.items(row.level_reward) > 0
end

function M.can_claim_daily(h)
  local row = H.row(H.level(h))
  return row ~= nil and U.int(h.daily_claimed) == 0 and #H.items(row.daily_reward) > 0
end

M["HUNTER.CLAIM_LEVEL_REWARD"] = function(d, p)
  local h = H.state(p)
  local level = U.int(d.level)
  if not M.can_claim_level(h, level) then return no("level reward not claimable") end
  h.level_claimed[tostring(level)] = true
  return ok({ level = level, reward = S.give(H.items(H.row(level).level_reward)) })
end

M["HUNTER.CLAIM_DAILY_REWARD"] = function(d, p)
  local h = H.state(p)
  if not M.can_claim_daily(h) then return no("daily reward claimed") end
  h.daily_claimed = 1
  return ok({ reward = S.give(H.items(H.row(H.level(h)).daily_reward)) })
end

-- The week's rank reward: on the settlement day only, with honor, once.
M["HUNTER.CONFIRM"] = function(d, p)
  local h = H.state(p)
  if not H.is_settlement_day() or U.int(h.honor) <= 0 or U.int(h.rank_claimed) == 1 then return no("nothing to claim") end
  h.rank_claimed = 1
  return ok({ reward = S.give(H.rank_reward(H.rank(h))) })
end

-- The new week is taken up by every read already; the request only answers it.
M["HUNTER.RESET"] = function(d, p)
  H.state(p)
  return ok()
end

-- Hunter fights --------------------------------------------------------------------------------------

M.OPEN_RECORD = 3

-- A hunter start names the player's open bounty of that stage; the fight is remembered for the win.
local function hunter_start(start)
  return function(d, p)
    if U.str(d.kind) ~= "hunter" then return start(d, p) end
    -- Refused like a locked stage: the start's tip tells the player, nothing is spent. The mode opens with the
    -- record its tile's lock shows.
    if U.int(p.adv.record, 1) < M.OPEN_RECORD then return no("locked") end
    local h = H.state(p)
    local b = h.bounties[U.str(d.bounty_id)]
    if not H.valid(b) or U.int(b.done) ~= 0 or b.stage ~= U.str(d.stage_id) then return no("bounty not open for this stage") end
    local reply = start(d, p)
    if reply.ret_code == 1 then h.fighting = b.id end
    return reply
  end
end

-- A won fight finishes its bounty and makes its stage sweepable (heard by the module through "BATTLE.STAGE_OVER").
function M.stage_over(reply)
  if not S.loaded() or type(reply) ~= "table" or U.int(reply.result) ~= 1 then return end
  local h = H.state(S.p())
  local b = h.bounties[U.str(h.fighting)]
  h.fighting = nil
  if not H.valid(b) or b.stage ~= reply.stage_id then return end
  b.done = 1
  h.won = h.won or {}
  h.won[b.stage] = true
  S.save()
end

function M.add(R)
  for k, v in pairs(M) do if k:find("^HUNTER%.") then R[k] = v end end
  R["BATTLE.START"] = hunter_start(R["BATTLE.START"])
end

return M
