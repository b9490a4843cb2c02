-- The giant chest: one chest whose hit points every attack lowers, a truce at the end of each day, one
-- free attack a day, points and rewards per attack, stage and server achievements and the points
-- exchange. The rules check every request again: the truce, the cost, the free attack, each claim's
-- count and state and each exchange's level, price and limit; a refusal answers 0 and takes nothing.
local U = require "common.util"
local S = require "data.PlayerState"
local Random = require "data.RuleRandom"

local C = {}

C.PRICE = { id = "chest_hammer", quantity = 1 }
C.POINTS = "chest_point"
C.MULTI = 10
C.MAX_HP = 200000
C.DAMAGE_MIN, C.DAMAGE_MAX = 800, 1600
C.CRIT_PERCENT, C.CRIT_TIMES = 20, 2
-- Each day (UTC) the chest can be attacked until TRUCE_AT seconds past midnight (the chest's own
-- schedule may move it; a day's length means no truce).
C.DAY = 86400
C.TRUCE_AT = 22 * 3600
C.ATK_REWARD = { { id = "chest_point", count = 10 }, { id = "coin", count = 50 } }
-- The other players' attacks in the server-wide count, offline.
C.SERVER_OTHERS = 240

C.SCENE = { hit_delay = 0.3, hit_audio = { "hit_1", "hit_2" }, hero = "skeleton/Hero01", enemy = "skeleton/boss_golem",
  heroSkin = "a1", enemySkin = "w_hammer" }

local function items(list)
  local out = {}
  for i, r in ipairs(list) do out[i] = { id = r[1], count = r[2] } end
  return out
end

-- Personal stages: milestones of the player's attack count, and a stage reward once all are reached.
C.STAGES = {
  { reward = items { { "money", 50 } }, milestones = {
    { index = 101, count = 1, reward = items { { "coin", 200 } } },
    { index = 102, count = 10, reward = items { { "chest_hammer", 2 } } },
    { index = 103, count = 30, reward = items { { "coin", 500 }, { "chest_point", 50 } } } } },
  { reward = items { { "money", 100 } }, milestones = {
    { index = 201, count = 60, reward = items { { "chest_hammer", 5 } } },
    { index = 202, count = 100, reward = items { { "coin", 1000 } } },
    { index = 203, count = 150, reward = items { { "chest_point", 150 } } } } },
  { reward = items { { "money", 200 } }, milestones = {
    { index = 301, count = 200, reward = items { { "chest_hammer", 10 } } },
    { index = 302, count = 300, reward = items { { "coin", 3000 } } } } },
}

C.SERVER = {
  { index = 1, count = 250, reward = items { { "coin", 500 } } },
  { index = 2, count = 500, reward = items { { "chest_hammer", 3 } } },
  { index = 3, count = 1000, reward = items { { "money", 100 } } },
}

-- Exchange levels rise with the goods exchanged.
C.LEVELS = { { level = 1, need = 0 }, { level = 5, need = 5 }, { level = 10, need = 15 } }
C.GOODS = {
  { id = "cx_coin", level = 1, price = 20, limit = 10, reward = items { { "coin", 500 } } },
  { id = "cx_hammer", level = 1, price = 40, limit = 5, reward = items { { "chest_hammer", 2 } } },
  { id = "cx_gem", level = 5, price = 60, limit = 5, reward = items { { "gem", 5 } } },
  { id = "cx_book", level = 5, price = 50, limit = 5, reward = items { { "exp_book_1", 2 } } },
  { id = "cx_money", level = 10, price = 100, limit = 3, reward = items { { "money", 50 } } },
}

C.RANK_TIERS = {
  { first = 1, last = 1, reward = items { { "money", 300 } } },
  { first = 2, last = 3, reward = items { { "money", 200 } } },
  { first = 4, last = 10, reward = items { { "money", 100 } } },
  { first = 11, last = 50, reward = items { { "coin", 2000 } } },
}
C.RANK_LAST = 50

local ok, no = U.ok, U.no

-- The chest's record; a field a save lacks (or holds in a wrong form) starts from its default.
local DEFAULTS = { hp = C.MAX_HP, broken = 0, attacks = 0, free_day = -1, exchanged = 0, truce_at = C.TRUCE_AT }
function C.state()
  local p = S.p()
  if type(p.chest) ~= "table" then p.chest = {} end
  local c = p.chest
  for k, v in pairs(DEFAULTS) do if type(c[k]) ~= "number" then c[k] = v end end
  c.claims = type(c.claims) == "table" and c.claims or {}
  c.bought = type(c.bought) == "table" and c.bought or {}
  return c
end

-- Times ------------------------------------------------------------------------------------------
function C.day_start(t) return (t or U.now()) // C.DAY * C.DAY end
function C.truce_start() return C.day_start() + math.max(0, math.min(C.DAY, U.int(C.state().truce_at, C.TRUCE_AT))) end
function C.truce_end() return C.day_start() + C.DAY end
function C.in_truce() return U.now() >= C.truce_start() and C.truce_start() < C.truce_end() end

function C.free_available() return U.int(C.state().free_day, -1) ~= U.day_index(U.now()) end

-- Attacks ----------------------------------------------------------------------------------------
function C.hit(p)
  local damage = C.DAMAGE_MIN + Random.roll(p, C.DAMAGE_MAX - C.DAMAGE_MIN + 1) - 1
  if Random.roll(p, 100) <= C.CRIT_PERCENT then return damage * C.CRIT_TIMES, true end
  return damage, false
end

function C.scaled(list, times)
  local out = {}
  for i, r in ipairs(list) do out[i] = { id = r.id, count = U.int(r.count) * times } end
  return out
end

-- A chest brought to 0 is replaced by a new one at full hit points.
local function take_hp(c, damage)
  local hp = U.int(c.hp, C.MAX_HP) - damage
  if hp <= 0 then
    c.broken = U.int(c.broken) + 1
    hp = C.MAX_HP
  end
  c.hp = hp
end

local function attack(d, p)
  local count, free = U.int(d.count), U.bool(d.free)
  if count ~= 1 and count ~= C.MULTI then return no("bad attack count") end
  if C.in_truce() then return no("truce") end
  local c = C.state()
  if free then
    if count ~= 1 then return no("one free attack at a time") end
    if not C.free_available() then return no("the free attack is used") end
  else
    local cost = C.PRICE.quantity * count
    if S.amount(C.PRICE.id) < cost then return no("not enough " .. C.PRICE.id) end
    S.add(C.PRICE.id, -cost)
  end
  if free then c.free_day = U.day_index(U.now()) end
  local damage, crit = 0, false
  for _ = 1, count do
    local dealt, critical = C.hit(p)
    damage = damage + dealt
    crit = crit or critical
  end
  take_hp(c, damage)
  c.attacks = U.int(c.attacks) + count
  local reward = S.give(C.scaled(C.ATK_REWARD, count))
  return ok({ damage = damage, crit = U.flag(crit), hp = c.hp, max_hp = C.MAX_HP, count = count, reward = reward })
end

-- Achievements -----------------------------------------------------------------------------------
function C.server_total() return C.SERVER_OTHERS + U.int(C.state().attacks) end

function C.milestone(kind, index)
  kind, index = U.int(kind), U.int(index)
  if kind == 2 then
    for _, m in ipairs(C.SERVER) do if m.index == index then return m end end
    return nil
  end
  for _, stage in ipairs(C.STAGES) do
    for _, m in ipairs(stage.milestones) do if m.index == index then return m end end
  end
  return nil
end

local function claim_key(kind, index) return U.int(kind) .. ":" .. U.int(index) end

-- 0 below its count, 1 claimable, 2 claimed.
function C.milestone_state(kind, index)
  local m = C.milestone(kind, index)
  if not m then return 0 end
  if C.state().claims[claim_key(kind, index)] then return 2 end
  local total = U.int(kind) == 2 and C.server_total() or U.int(C.state().attacks)
  return total >= m.count and 1 or 0
end

function C.stage_goal(stage)
  local row = C.STAGES[U.int(stage)]
  if not row then return nil end
  local goal = 0
  for _, m in ipairs(row.milestones) do goal = math.max(goal, m.count) end
  return goal
end

function C.stage_state(stage)
  local goal = C.stage_goal(stage)
  if not goal then return 0 end
  if C.state().claims[claim_key(0, stage)] then return 2 end
  return U.int(C.state().attacks) >= goal and 1 or 0
end

-- Claimable stage rewards and milestones of one stage.
function C.claimable(stage)
  local row = C.STAGES[stage]
  if not row then return 0 end
  local n = C.stage_state(stage) == 1 and 1 or 0
  for _, m in ipairs(row.milestones) do
    if C.milestone_state(1, m.index) == 1 then n = n + 1 end
  end
  return n
end

-- The first stage whose reward is not claimed yet, else the last.
function C.current_stage()
  for s = 1, #C.STAGES do
    if C.stage_state(s) ~= 2 then return s end
  end
  return #C.STAGES
end

local function claim_stage(d)
  local stage = U.int(d.stage)
  if not C.STAGES[stage] then return no("no such stage") end
  local state = C.stage_state(stage)
  if state == 2 then return no("claimed") end
  if state ~= 1 then return no("not reached") end
  C.state().claims[claim_key(0, stage)] = true
  return ok({ stage = stage, reward = S.give(C.STAGES[stage].reward) })
end

local function claim_achv(d)
  local kind, index = U.int(d.type), U.int(d.index)
  local m = (kind == 1 or kind == 2) and C.milestone(kind, index)
  if not m then return no("no such achievement") end
  local state = C.milestone_state(kind, index)
  if state == 2 then return no("claimed") end
  if state ~= 1 then return no("not reached") end
  C.state().claims[claim_key(kind, index)] = true
  return ok({ type = kind, index = index, reward = S.give(m.reward) })
end

-- Exchange ---------------------------------------------------------------------------------------
function C.exchange_level()
  local level, done = C.LEVELS[1].level, U.int(C.state().exchanged)
  for _, l in ipairs(C.LEVELS) do if done >= l.need then level = l.level end end
  return level
end

function C.good(id)
  for _, g in ipairs(C.GOODS) do if g.id == id then return g end end
  return nil
end

function C.bought(id) return U.int(C.state().bought[U.str(id)]) end

local function exchange(d)
  local g = C.good(U.str(d.id))
  if not g then return no("no such good") end
  local count = U.int(d.count, 1)
  if count < 1 then return no("bad count") end
  if g.level > C.exchange_level() then return no("level too low") end
  if C.bought(g.id) + count > g.limit then return no("over the limit") end
  local cost = g.price * count
  if S.amount(C.POINTS) < cost then return no("not enough " .. C.POINTS) end
  S.add(C.POINTS, -cost)
  local c = C.state()
  c.bought[g.id] = C.bought(g.id) + count
  c.exchanged = U.int(c.exchanged) + count
  return ok({ id = g.id, count = count, reward = S.give(C.scaled(g.reward, count)) })
end

C.rules = {
  ["ACTIVITY_CHEST.ATTACK"] = attack,
  ["ACTIVITY_CHEST.CLAIM_STAGE"] = claim_stage,
  ["ACTIVITY_CHEST.CLAIM_ACHV"] = claim_achv,
  ["ACTIVITY_CHEST.EXCHANGE"] = exchange,
}

function C.add(R)
  for k, v in pairs(C.rules) do R[k] = v end
end

return C
